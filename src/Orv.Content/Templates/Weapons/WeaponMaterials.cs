/*
 * Pairs seven fixed colours with materials built from them. WeaponModel holds one set per weapon
 * and hands these materials to its parts as shared materials, so changing one recolours the parts
 * of that weapon which use it.
 */
using Orv.Engine;

namespace Orv.Content.Templates.Weapons;

/// <summary>The materials weapons are made of; each template builds its own set.</summary>
public sealed class WeaponMaterials
{
    public static readonly Color GunmetalColor = new(0.3f, 0.32f, 0.35f);
    public static readonly Color PolymerColor = new(0.09f, 0.09f, 0.1f);
    public static readonly Color WoodColor = new(0.5f, 0.28f, 0.12f);
    public static readonly Color OliveColor = new(0.36f, 0.4f, 0.22f);
    public static readonly Color BrassColor = new(0.78f, 0.62f, 0.25f);
    public static readonly Color WhiteColor = new(0.9f, 0.9f, 0.88f);
    public static readonly Color OrangeColor = new(0.95f, 0.45f, 0.08f);

    /// <summary>
    /// The initializer runs once per set, so repeated reads give the same instance; an expression
    /// body would build a new material on each read.
    /// </summary>
    public Material Gunmetal { get; } = new("Gunmetal", GunmetalColor);
    public Material Polymer { get; } = new("Black Polymer", PolymerColor);
    public Material Wood { get; } = new("Wood", WoodColor);
    public Material Olive { get; } = new("Olive", OliveColor);
    public Material Brass { get; } = new("Brass", BrassColor);
    public Material White { get; } = new("White", WhiteColor);
    public Material Orange { get; } = new("Orange", OrangeColor);
}
