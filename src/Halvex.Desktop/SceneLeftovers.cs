using Halvex.WebView;

namespace Halvex.Desktop;

/// <summary>
/// Gives back what a scene leaves behind once the next one has begun. Software OpenGL and Skia free the meshes, textures and rasters
/// of a scene into the C library's heap, which keeps the pages for ever unless told; a collection first lets go of what only the
/// managed side still held (what finalizers free comes back at the next scene), and the renderer of what it kept to reuse. The
/// collection also hands back the managed heap's free space, which a scene's load and the warm-up before the first leave behind,
/// and which the collector would otherwise keep committed for allocations that at home and in a drill hardly come. The game's
/// managed heap is small, so all of it takes a millisecond or two, in a frame that loads a scene anyway.
/// </summary>
/// <param name="letGo">Drops what the renderer keeps to reuse, made for the scene that went.</param>
public sealed class SceneLeftovers(Action? letGo = null)
{
    private Scene? _scene;

    /// <summary>Cheap enough for every frame: it compares the active scene with the last one seen.</summary>
    public void GiveBack()
    {
        if (ReferenceEquals(Stage.ActiveScene, _scene))
            return;
        _scene = Stage.ActiveScene;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        letGo?.Invoke();
        NativeHeap.GiveBackFreePages();
    }
}
