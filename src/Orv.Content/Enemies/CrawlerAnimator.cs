using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Enemies;

/// <summary>
/// "CrawlerAnimator": the full-body part of the enemy animation contract on the crawler's own joints (no upper
/// body), with the crawler's clips: a idle sway, a walk and a scuttle of alternating leg pairs, turns, a crouch, a
/// search, hit jolts and the bite.
/// </summary>
public static class CrawlerAnimator
{
    public const string Name = "CrawlerAnimator";

    public static AnimationController Create() => EnemyAnimator.Create(Name, upperBody: false);

    static CrawlerClips? s_clips;

    public static CrawlerClips Clips => s_clips ??= new CrawlerClips();

    public sealed class CrawlerClips
    {
        public AnimationClip Idle { get; } = Gait("Crawler_Idle", 2f, lift: 0f, swing: 0f, sway: 3f);
        public AnimationClip Walk { get; } = Gait("Crawler_Walk", 0.8f, lift: 18f, swing: 20f, sway: 0f);
        public AnimationClip Run { get; } = Gait("Crawler_Run", 0.45f, lift: 26f, swing: 30f, sway: 0f);
        public AnimationClip TurnLeft { get; } = Gait("Crawler_Turn_Left", 0.8f, lift: 15f, swing: 0f, sway: 0f);
        public AnimationClip TurnRight { get; } = Gait("Crawler_Turn_Right", 0.8f, lift: 15f, swing: 0f, sway: 0f);
        public AnimationClip Crouch { get; } = Low("Crawler_Crouch");
        public AnimationClip Search { get; } = Gait("Crawler_Search", 2.4f, lift: 0f, swing: 0f, sway: 12f);
        public List<AnimationClip?> Damage { get; } = new() { Jolt("Crawler_Hit_Front", 10f), Jolt("Crawler_Hit_Side", -8f) };
        public AnimationClip Bite { get; } = BiteClip();
    }

    /// <summary>Diagonal leg pairs step in turn: each knee lifts by <paramref name="lift"/> and swings by <paramref name="swing"/>.</summary>
    static AnimationClip Gait(string name, float length, float lift, float swing, float sway)
    {
        var clip = new AnimationClip(name, length, loop: true);
        const int samples = 8;
        for (var k = 0; k <= samples; k++)
        {
            var t = length * k / samples;
            var a = 2f * MathF.PI * k / samples;
            for (var i = 0; i < CrawlerBody.Legs.Length; i++)
            {
                var (leg, hip) = CrawlerBody.Legs[i];
                var pair = (i is 0 or 3) ? 0f : MathF.PI;
                var side = MathF.Sign(hip.X);
                var up = MathF.Max(0f, MathF.Sin(a + pair)) * lift;
                clip.KeyEuler(CrawlerBody.HipPath(leg), t, 0f, swing * MathF.Cos(a + pair), side * -up);
                clip.KeyEuler(CrawlerBody.KneePath(leg), t, 0f, 0f, side * up * 0.5f);
            }
            clip.KeyEuler(CrawlerBody.BodyName + "/" + CrawlerBody.HeadName, t, sway * 0.3f * MathF.Sin(a), sway * MathF.Sin(a), 0f);
        }
        return clip;
    }

    static AnimationClip Low(string name)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        foreach (var (leg, hip) in CrawlerBody.Legs)
        {
            var side = MathF.Sign(hip.X);
            clip.KeyEuler(CrawlerBody.HipPath(leg), 0f, 0f, 0f, side * 25f);
            clip.KeyEuler(CrawlerBody.KneePath(leg), 0f, 0f, 0f, side * -30f);
        }
        return clip;
    }

    static AnimationClip Jolt(string name, float pitch)
    {
        var clip = new AnimationClip(name, 0.4f);
        foreach (var t in new[] { 0f, 0.4f }) clip.KeyEuler(CrawlerBody.BodyName, t, 0f, 0f, 0f);
        clip.KeyEuler(CrawlerBody.BodyName, 0.08f, pitch, 0f, pitch * 0.5f);
        return clip;
    }

    /// <summary>The head lunges forward and down; the bite trigger goes on and off with it.</summary>
    static AnimationClip BiteClip()
    {
        var clip = new AnimationClip("Crawler_Bite", 0.7f);
        var head = CrawlerBody.BodyName + "/" + CrawlerBody.HeadName;
        clip.KeyEuler(head, 0f, 0f, 0f, 0f);
        clip.KeyEuler(head, 0.25f, 25f, 0f, 0f);
        clip.KeyEuler(head, 0.7f, 0f, 0f, 0f);
        clip.AddEvent(0.15f, "MeleeColliders", stringParameter: "on");
        clip.AddEvent(0.4f, "MeleeColliders", stringParameter: "off");
        clip.AddEvent(0.12f, nameof(EnemyController.PlayAttackSound));
        return clip;
    }
}
