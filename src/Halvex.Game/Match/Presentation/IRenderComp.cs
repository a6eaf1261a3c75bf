namespace Halvex;

/// <summary>A visual that stops and resumes with the match's phases while the engine runs on.</summary>
public interface IRenderComp
{
    RenderCompCategory Category { get; }

    void TickRender(float deltaTime);

    void TickLateRender(float deltaTime);

    void OnPause();

    void OnResume();
}
