/*
 * Sorts the scene's lights by kind into fixed arrays of vectors and hands them to a shader as
 * uniforms. Collect starts afresh from Light.All, AddPoint can append more point lights until the
 * next Collect, and ApplyTo sends only the filled front of each array.
 */
namespace Halvex.Desktop;

/// <summary>The enabled lights in the form that the surface shaders read. Lights beyond the limits are left out, newest first.</summary>
internal sealed class SceneLights
{
    public const int MostDirectional = 4;

    private const int MostPoints = 4;

    private readonly Vector4[] _towardSuns = new Vector4[MostDirectional];
    private readonly Vector4[] _sunColors = new Vector4[MostDirectional];
    private readonly Vector4[] _pointPlaces = new Vector4[MostPoints];
    private readonly Vector4[] _pointColors = new Vector4[MostPoints];
    private Vector4 _ambient;

    public int PointCount { get; private set; }

    /// <summary>At least one, so that the shaders' arrays are never empty: a missing sun is black.</summary>
    public int SunCount { get; private set; } = 1;

    public void Collect()
    {
        var suns = 0;
        (_ambient, PointCount) = (default, 0);
        // With no directional light, slot 0 is still sent, so it must be black rather than hold
        // the sun of an earlier collection.
        Array.Clear(_sunColors);
        Array.Clear(_towardSuns);
        foreach (var light in Light.All)
        {
            var color = light.Color.ToVector() * light.Intensity;
            switch (light.Kind)
            {
                case LightKind.Ambient:
                    _ambient += color;
                    break;
                // Once four suns are stored, a further directional light matches no case and is
                // skipped.
                case LightKind.Directional when suns < MostDirectional:
                    _towardSuns[suns] = new Vector4(-light.Transform.Forward, 0);
                    _sunColors[suns++] = color;
                    break;
                // A range of zero would divide by zero in AddPoint, which does not check it
                // itself.
                case LightKind.Point when light is { Intensity: > 0, Range: > 0 }:
                    AddPoint(light.Transform.Position, light.Range, color);
                    break;
            }
        }

        SunCount = Math.Max(1, suns);
    }

    public void AddPoint(Vector3 position, float range, Vector4 color)
    {
        if (PointCount == MostPoints)
            return;
        // The fourth component is the inverse square of the range: a range of 5 gives 1 / 25 =
        // 0.04.
        _pointPlaces[PointCount] = new Vector4(position, 1 / (range * range));
        _pointColors[PointCount++] = color;
    }

    public void ApplyTo(ShaderProgram shader)
    {
        shader.Set("ambient", _ambient);
        shader.Set("towardSuns", _towardSuns.AsSpan(0, SunCount));
        shader.Set("sunColors", _sunColors.AsSpan(0, SunCount));
        shader.Set("pointPlaces", _pointPlaces.AsSpan(0, PointCount));
        shader.Set("pointColors", _pointColors.AsSpan(0, PointCount));
    }
}
