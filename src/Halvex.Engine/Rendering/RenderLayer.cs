namespace Halvex.Engine;

/// <summary>Which of the camera's two passes draws a thing.</summary>
public enum RenderLayer
{
    World,

    /// <summary>Drawn over the world, through <see cref="Camera.ViewModelFieldOfView"/>.</summary>
    ViewModel,
}
