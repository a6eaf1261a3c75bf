/*
 * Builds an OpenGL program from two shader sources embedded in the assembly and uploads uniform
 * values to it by name. The constructor compiles, attaches and links, and throws with the driver's
 * log if compiling or linking fails. The Set overloads find their target through LocationOf but
 * write to whichever program is current, so Use has to come before them.
 */
using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>A vertex and a fragment shader from the Shaders folder, with their uniforms by name.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly GL _gl;
    private readonly uint _program;
    private readonly Dictionary<string, int> _locations = [];

    public ShaderProgram(GL gl, string vertexFile, string fragmentFile, params string[] defines)
    {
        _gl = gl;
        _program = gl.CreateProgram();
        // GLSL wants the version line before any other code, so the header supplies it and the
        // defines follow: "A" gives "#version 330 core", then "#define A".
        var header = $"#version 330 core\n{string.Concat(defines.Select(define => $"#define {define}\n"))}";
        var vertex = Attach(ShaderType.VertexShader, header, vertexFile);
        var fragment = Attach(ShaderType.FragmentShader, header, fragmentFile);
        gl.LinkProgram(_program);
        // The linked program needs nothing more of its shaders, which would keep their compiled form for as long as it lives.
        gl.DetachShader(_program, vertex);
        gl.DetachShader(_program, fragment);
        if (gl.GetProgram(_program, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException($"{vertexFile} and {fragmentFile} do not link: {gl.GetProgramInfoLog(_program)}");
    }

    public void Use() => _gl.UseProgram(_program);

    /// <summary>Software OpenGL then frees the program's compiled forms, for each state it was drawn in.</summary>
    public void Dispose() => _gl.DeleteProgram(_program);

    public void Set(string name, int value) => _gl.Uniform1(LocationOf(name), value);

    public void Set(string name, float value) => _gl.Uniform1(LocationOf(name), value);

    public void Set(string name, Vector3 value) => _gl.Uniform3(LocationOf(name), value.X, value.Y, value.Z);

    public void Set(string name, Vector4 value) => _gl.Uniform4(LocationOf(name), 1, (float*)&value);

    /// <summary>
    /// Without transposing, OpenGL reads each row in memory as a column, which turns a row-vector
    /// matrix into one the shader multiplies from the left.
    /// </summary>
    public void Set(string name, Matrix4x4 value) => _gl.UniformMatrix4(LocationOf(name), 1, false, (float*)&value);

    public void Set(string name, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* first = values)
            _gl.Uniform4(LocationOf(name), (uint)values.Length, (float*)first);
    }

    /// <summary>
    /// A name the linked program doesn't use is cached as -1, and OpenGL ignores writes to that
    /// location.
    /// </summary>
    private int LocationOf(string name) =>
        _locations.TryGetValue(name, out var location) ? location : _locations[name] = _gl.GetUniformLocation(_program, name);

    private uint Attach(ShaderType type, string header, string file)
    {
        using var source = new StreamReader(typeof(ShaderProgram).Assembly.GetManifestResourceStream(file)!);
        var shader = _gl.CreateShader(type);
        _gl.ShaderSource(shader, header + source.ReadToEnd());
        _gl.CompileShader(shader);
        if (_gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
            throw new InvalidOperationException($"{file} does not compile: {_gl.GetShaderInfoLog(shader)}");
        _gl.AttachShader(_program, shader);
        // While attached, the shader is only marked for deletion; the constructor's detach after
        // linking is what frees it.
        _gl.DeleteShader(shader);
        return shader;
    }
}
