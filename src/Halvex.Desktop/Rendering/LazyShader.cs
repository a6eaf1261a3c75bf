using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>
/// A pass's shader program, made when it is first drawn with. It can be let go of between worlds, as software OpenGL holds about a
/// megabyte for each program that a screen of UI alone does not need, and is then made again, from the shader cache on disk, when
/// next drawn with.
/// </summary>
internal sealed class LazyShader(GL gl, string vertexFile, string fragmentFile)
{
    private ShaderProgram? _program;

    public ShaderProgram Program => _program ??= new ShaderProgram(gl, vertexFile, fragmentFile);

    public void LetGo()
    {
        _program?.Dispose();
        _program = null;
    }
}
