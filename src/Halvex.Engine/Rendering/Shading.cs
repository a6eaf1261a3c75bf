namespace Halvex.Engine;

/// <summary>The ways in which a material can be drawn, with the properties that each reads.</summary>
public enum Shading
{
    /// <summary>"_BaseColor" under the lights, "_RimColor" at the silhouette, and "_EmissionColor" with the keyword "_EMISSION".</summary>
    Lit,

    /// <summary>"_BaseColor" under the lights, ruled with "_LineColor" once per tile; "_BaseMap_ST" scales and shifts the tiles.</summary>
    Grid,

    /// <summary>A full-screen pass: "_BlindParams" holds white, desaturation and exposure; the zero vector means no effect.</summary>
    Blind,
}
