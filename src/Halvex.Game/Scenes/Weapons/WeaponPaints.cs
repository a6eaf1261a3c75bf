namespace Halvex;

/// <summary>The colours of the weapons and of the hands that hold them; all quieter than a target.</summary>
internal static class WeaponPaints
{
    public static readonly Color Steel = Color.Hex(0xA9B3C1);
    public static readonly Color Gunmetal = Color.Hex(0x4E5561);
    public static readonly Color Polymer = Color.Hex(0x2C313A);
    public static readonly Color Recess = Color.Hex(0x14171D);
    public static readonly Color Glove = Color.Hex(0x4C4D52);
    public static readonly Color GlovePad = Color.Hex(0x232428);
    public static readonly Color Sleeve = Color.Hex(0x2C3960);
    public static readonly Color Cuff = Color.Hex(0x222C4C);

    /// <summary>Leaves the colour to the mesh.</summary>
    public static readonly Material Painted =
        new Material(Shading.Lit).With(ShaderProperty.BaseColor, Color.White).With(ShaderProperty.RimColor, Color.Hex(0x1C222C));

    /// <summary>The dot of a sight: red, to stand out on a teal target.</summary>
    public static readonly Material SightDot = Glowing(Color.Hex(0xFF3B30));

    private static Material Glowing(Color color)
    {
        var material = new Material(Shading.Lit).With(ShaderProperty.BaseColor, Color.Black).With(ShaderProperty.EmissionColor, color);
        material.EnableKeyword(Material.EmissionKeyword);
        return material;
    }
}
