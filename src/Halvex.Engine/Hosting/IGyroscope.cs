namespace Halvex.Engine;

/// <summary>The motion sensor. While it is enabled the host posts its readings as input events.</summary>
public interface IGyroscope
{
    bool Enabled { get; set; }
}
