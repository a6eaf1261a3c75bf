using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Halvex.Peer;

/// <summary>
/// Draws a lit room with a grid, three lit spheres and five labels at 1280 × 720, a frame in each sixtieth of a second. For each number
/// that it reads it draws as many frames, and writes on one line how long each took in milliseconds: from reading the input, as its
/// sixtieth began, to the return of its present.
/// </summary>
internal static class Program
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 tile;
        void main() {
          worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
          worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
          tile = vertexTexCoord;
          gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Even light from above, and on the walls antialiased grid lines; on the spheres a rim towards the eye.
    private const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 tile;
        uniform vec4 colDiffuse;
        uniform vec3 eye;
        uniform float tiles;
        out vec4 finalColor;
        void main() {
          vec3 normal = normalize(worldNormal);
          vec3 color = colDiffuse.rgb;
          if (tiles > 0.0) {
            vec2 at = tile * tiles;
            vec2 footprint = fwidth(at) + 1e-6;
            vec2 cover = clamp((footprint + 0.024) * 0.5 - abs(at - round(at)), vec2(0.0), min(footprint, vec2(0.024))) / footprint;
            color = mix(color, vec3(0.75, 0.8, 0.9), max(cover.x, cover.y));
          }
          float light = 0.45 + 0.55 * max(dot(normal, normalize(vec3(0.3, 1.0, -0.4))), 0.0);
          float rim = tiles > 0.0 ? 0.0 : 1.0 - max(dot(normal, normalize(eye - worldPosition)), 0.0);
          finalColor = vec4(color * light + vec3(0.6, 1.0, 0.95) * 0.6 * rim * rim * rim, 1.0);
        }
        """;

    private static unsafe int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Peer");
        Raylib.SetTargetFPS(0);

        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var (eye, tiles) = (Raylib.GetShaderLocation(shader, "eye"), Raylib.GetShaderLocation(shader, "tiles"));
        var room = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(24, 12, 24));
        var sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 16, 32));
        room.Materials[0].Shader = shader;
        sphere.Materials[0].Shader = shader;
        var camera = new Camera3D(new(0, 1.7f, 8), new(0, 1.7f, 0), new(0, 1, 0), 60, CameraProjection.Perspective);

        while (Console.ReadLine() is { } line && int.TryParse(line, CultureInfo.InvariantCulture, out var count))
        {
            var frames = new double[count];
            var slot = Stopwatch.GetTimestamp();
            for (var frame = 0; frame < count; frame++)
            {
                // Asleep until the next sixtieth, as a paced game is; after a late frame the sixtieths start again.
                slot = Math.Max(slot + Stopwatch.Frequency / 60, Stopwatch.GetTimestamp());
                if (Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), slot) is { TotalMilliseconds: >= 1 } wait)
                    Thread.Sleep(wait);
                var start = Stopwatch.GetTimestamp();
                Raylib.PollInputEvents();
                Draw(frame);
                frames[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            Console.WriteLine(string.Join(' ', frames.Select(ms => ms.ToString("0.000", CultureInfo.InvariantCulture))));
        }

        Raylib.CloseWindow();
        return 0;

        void Draw(int frame)
        {
            var eyeAt = camera.Position;
            Raylib.SetShaderValue(shader, eye, &eyeAt, ShaderUniformDataType.Vec3);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 60, 255));
            Raylib.BeginMode3D(camera);
            Rlgl.DisableBackfaceCulling();
            var count = 24f;
            Raylib.SetShaderValue(shader, tiles, &count, ShaderUniformDataType.Float);
            Raylib.DrawModel(room, new(0, 5.3f, 0), 1, new Color(72, 84, 110, 255));
            Rlgl.EnableBackfaceCulling();
            count = 0;
            Raylib.SetShaderValue(shader, tiles, &count, ShaderUniformDataType.Float);
            for (var i = 0; i < 3; i++)
                Raylib.DrawModel(sphere, new(-2 + 2 * i, 2.5f + MathF.Sin(frame / 30f + i) * 0.3f, -4), 1, new Color(0, 200, 190, 255));
            Raylib.EndMode3D();
            for (var i = 0; i < 5; i++)
                Raylib.DrawText($"Label {i}: {frame}", 40 + 240 * i, 24, 24, Color.White);
            // As the end of a drawing does, but with the input read as the frame began rather than after its present.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
    }
}
