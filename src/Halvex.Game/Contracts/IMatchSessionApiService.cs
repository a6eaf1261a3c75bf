namespace Halvex;

/// <summary>Gets the id under which a match is later uploaded.</summary>
public interface IMatchSessionApiService
{
    Task<CreateMatchIdResult> CreateMatchIdAsync();
}
