using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>
/// The registered template "Humanoid": the body with its animator on the base character controller, for scenes and
/// for character and enemy templates that start from the plain body.
/// </summary>
public static class HumanoidTemplate
{
    public const string Name = "Humanoid";

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, () => HumanoidBody.Create(Name));
}
