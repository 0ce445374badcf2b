using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>The colours a humanoid body is dressed in.</summary>
public sealed record HumanoidLook(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Belt, Color Boots)
{
    /// <summary>Warm skin, dark brown hair, a slate-blue jacket, charcoal trousers and brown leather boots.</summary>
    public static readonly HumanoidLook Default = new(
        Skin: new Color(0.87f, 0.69f, 0.56f),
        Hair: new Color(0.24f, 0.16f, 0.1f),
        Shirt: new Color(0.22f, 0.4f, 0.58f),
        Trousers: new Color(0.26f, 0.27f, 0.3f),
        Belt: new Color(0.12f, 0.1f, 0.08f),
        Boots: new Color(0.3f, 0.2f, 0.13f));
}
