/*
 * Checks how damage done to a copy reaches the character's owner and returns as the owner's
 * health, and how a copy's bar and blip show. Hurt lowers only the shooter's copy; as the world
 * steps, that drop goes to the owner as a code 0 event of three elements, a claim. The owner
 * answers with a code 0 event of two elements, which the copies follow, so the element count tells
 * the two apart. The blip test sets the kill rule before the second seat joins and then reads that
 * seat's copy.
 */
using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Game.Tests.multiplayer;

/// <summary>Health goes through the character's owner: claims from the shooters' copies, checked and answered by the owner.</summary>
public class SyncHealthTests
{
    /// <summary>
    /// The owner's own value, which the copies are measured against.
    /// </summary>
    static float Health(ArenaSeat seat) => seat.Do(() => seat.Soldier!.PlayerHealth);

    /// <summary>
    /// Needs the seat to have its copy already, hence the AllSeen before the first use.
    /// </summary>
    static float CopyHealth(ArenaSeat seat, int viewId) => seat.Do(() => seat.CopyOf(viewId)!.PlayerHealth);

    /// <summary>A shot of <paramref name="shooter"/>'s player lowers its copy of <paramref name="victim"/>'s character.</summary>
    static void Hurt(ArenaSeat shooter, ArenaSeat victim, float damage) => shooter.Do(() => shooter.CopyOf(victim.ViewId)!.PlayerHealth -= damage);

    /// <summary>The damage claims that reached <paramref name="seat"/>, by sender.</summary>
    static List<(int Sender, float Damage)> Claims(ArenaSeat seat) => seat.Do(() => seat.Events.Events
        .Where(e => e.Code == 0 && e.Content.Count == 3).Select(e => (e.Sender, e.Content[1].AsFloat())).ToList());

    [Fact]
    public void A_drop_above_a_tenth_goes_to_the_owner_once_and_a_third_client_follows_without_sending()
    {
        using var world = new ArenaWorld();
        var (a, b, c) = (world.Seat("A"), world.Seat("B"), world.Seat("C"));
        world.AllSeen();

        Hurt(b, a, 0.05f);
        world.Step(30);
        Assert.Empty(Claims(a));
        Assert.Equal(100f, Health(a));

        // The unsent 0.05 stays on B's copy and adds to this 0.15, so a single claim of 0.2 goes
        // out and the owner ends at 100 − 0.2 = 99.8.
        Hurt(b, a, 0.15f);
        world.Until(() => CopyHealth(c, a.ViewId) < 100f, "the third client's copy following the owner");
        // Leaves time for a wrong second claim, above all from C, whose copy has also dropped but
        // only by following the owner.
        world.Step(30);
        // Rounded because the claimed damage is a difference of floats near 100 and is not exactly
        // 0.2.
        Assert.Equal([(b.Actor, 0.2f)], Claims(a).Select(claim => (claim.Sender, MathF.Round(claim.Damage, 3))));
        Assert.Equal(99.8f, Health(a), 3);
        Assert.Equal(99.8f, CopyHealth(c, a.ViewId), 3);
        Assert.Equal(99.8f, CopyHealth(b, a.ViewId), 3);
        Assert.Equal(99.8f, c.Do(() => c.CopyOf(a.ViewId)!.CharacterSync!.currentHealth), 3);
        // The owner keeps its health in "plh" for the players who come later.
        world.Until(() => b.Do(() => b.Client.CurrentRoom!.GetPlayer(a.Actor)!.CustomProperties.ReadFloat(Player.Health)) < 100f, "the owner's plh");
    }

    [Fact]
    public void Two_shooters_in_one_step_both_count_and_the_claim_that_kills_names_its_sender()
    {
        using var world = new ArenaWorld();
        var (a, b, c) = (world.Seat("A"), world.Seat("B"), world.Seat("C"));
        world.AllSeen();

        // Both hits land before the world steps, so each shooter's copy stands at 90. The owner
        // must subtract both damages, 100 − 10 − 10 = 80; taking over a copy's health would leave
        // 90.
        Hurt(b, a, 10f);
        Hurt(c, a, 10f);
        world.Until(() => Health(a) == 80f, "both claims applied");
        world.Until(() => CopyHealth(b, a.ViewId) == 80f && CopyHealth(c, a.ViewId) == 80f, "both copies at the owner's health");

        // The owner ends at −20 and not at −120: 80 − 100, so only 100 of the 200 comes off.
        Hurt(c, a, 200f);
        world.Until(() => Health(a) <= 0f, "the owner's death");
        a.Do(() =>
        {
            Assert.Equal("C", a.Soldier!.KillerName);
            Assert.Equal(c.Actor, a.Sync.KillerActor);
            Assert.Equal(-20f, a.Soldier.PlayerHealth);
        });
        world.Until(() => CopyHealth(b, a.ViewId) <= 0f, "the other copy at the owner's health");
    }

    [Fact]
    public void An_answer_arriving_between_a_hit_and_its_claim_does_not_wipe_the_hit_out()
    {
        using var world = new ArenaWorld();
        var (a, b) = (world.Seat("A"), world.Seat("B"));
        world.AllSeen();
        // One Do holds the hit and the answer, so no fixed step can send the claim between them.
        b.Do(() =>
        {
            var copy = b.CopyOf(a.ViewId)!;
            copy.PlayerHealth -= 10f;
            // The owner's health of an earlier moment, delivered before this copy's next fixed step.
            copy.CharacterSync!.OnEvent(new NetraEvent(0, NetraValue.FromArray([a.ViewId, 100f]), a.Actor));
            // The answer says 100 and the unclaimed 10 stays off it. Were the copy simply set to
            // 100, no drop would be left to claim and the owner would never lose the 10.
            Assert.Equal(90f, copy.PlayerHealth);
        });
        world.Until(() => Health(a) == 90f, "the hit claimed after all");
        world.Until(() => CopyHealth(b, a.ViewId) == 90f, "the copy at the owner's health");
    }

    /// <summary>
    /// The switch and the conditions below match these texts exactly. A name changed only here
    /// would fall through to a plain hit that nothing refuses.
    /// </summary>
    public static TheoryData<string> RefusedCases => ["a team mate under OnlyOpponents", "NoOne", "the match not started", "a dead sender", "a negative damage", "a non-finite damage"];

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void A_refused_claim_changes_nothing_and_is_answered_with_the_owners_health(string situation)
    {
        using var world = new ArenaWorld();
        var (a, b) = (world.Seat("A"), world.Seat("B"));
        world.AllSeen();
        switch (situation)
        {
            case "a team mate under OnlyOpponents":
                a.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [Room.KillMethod] = (int)TarnHelper.CanKillOthers.OnlyOpponents });
                // Both players need the same team, since OnlyOpponents refuses a claim only
                // between team mates.
                foreach (var seat in new[] { a, b })
                    seat.Client.SetPlayerProperties(seat.Actor, new Dictionary<string, NetraValue> { [Player.Team] = (int)TarnHelper.Teams.Red });
                break;
            case "NoOne":
                a.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [Room.KillMethod] = (int)TarnHelper.CanKillOthers.NoOne });
                break;
            case "the match not started":
                a.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [Room.GameStarted] = false });
                break;
            case "a dead sender":
                // B's owner tells the others its character has no health left.
                b.Do(() =>
                {
                    b.Soldier!.PlayerHealth = 0;
                    b.Sync.UseHealthKit();
                });
                // The claim must wait for this, because the owner knows of the sender's death only
                // through its own copy of B.
                world.Until(() => CopyHealth(a, b.ViewId) == 0f, "the owner seeing the sender dead");
                break;
        }
        // Lets the changed properties and any earlier answers arrive, so that the count below
        // covers only answers older than the claim.
        world.Step(10);
        var answersBefore = b.Do(() => b.Events.Events.Count(e => e.Code == 0 && e.Content.Count == 2 && e.Sender == a.Actor));

        // These two claims are raised by hand, to the owner alone, because a hit cannot produce
        // them: a damage of −5 would be a rise of the copy's health, not a drop.
        if (situation == "a negative damage") b.Raise(0, NetraValue.FromArray([a.ViewId, -5f, NetraValue.Null]), new NetraRaiseOptions(NetraCaching.None, NetraReceivers.Target, a.Actor));
        else if (situation == "a non-finite damage") b.Raise(0, NetraValue.FromArray([a.ViewId, float.NaN, NetraValue.Null]), new NetraRaiseOptions(NetraCaching.None, NetraReceivers.Target, a.Actor));
        else Hurt(b, a, 30f);

        world.Until(() => b.Do(() => b.Events.Events.Count(e => e.Code == 0 && e.Content.Count == 2 && e.Sender == a.Actor)) > answersBefore, "the owner's answer");
        world.Step(5);
        // Exactly one claim did arrive, so the unchanged health comes from the refusal and not
        // from a claim that was never sent.
        Assert.Single(Claims(a));
        Assert.Equal(100f, Health(a));
        // After a plain hit B's copy stood at 70; the owner's answer brings it back to 100.
        Assert.Equal(100f, CopyHealth(b, a.ViewId));
    }
}

/// <summary>How another player's character shows: its health bar over the head and its blip on the minimap.</summary>
public class SyncBlipTests
{
    /// <summary>
    /// Bar and blip follow different rules: under NoOne the bar shows although nobody is an
    /// opponent, while the blip hides for opponents only.
    /// </summary>
    public static TheoryData<string, bool, bool, float> Cases => new()
    {
        // situation, bar shown, opponent, blip alpha while it does not attack
        { "no teams", true, true, 0f },
        { "NoOne", true, false, 1f },
        { "team mates", false, false, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bars_show_over_everyone_but_team_mates_and_blips_hide_opponents_between_attacks(string situation, bool bar, bool opponent, float alpha)
    {
        using var world = new ArenaWorld();
        var a = world.Seat("A");
        var rule = situation switch { "NoOne" => TarnHelper.CanKillOthers.NoOne, "team mates" => TarnHelper.CanKillOthers.OnlyOpponents, _ => TarnHelper.CanKillOthers.Everyone };
        a.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [Room.KillMethod] = (int)rule });
        if (situation == "team mates") a.Client.SetPlayerProperties(a.Actor, new Dictionary<string, NetraValue> { [Player.Team] = (int)TarnHelper.Teams.Red });
        // The rule must be in the room before B joins, so that B's copy is set up under it.
        world.Until(() => a.Do(() => a.Client.CurrentRoom!.CustomProperties.ReadInt(Room.KillMethod)) == (int)rule, "the kill rule");
        // Does not wait for B's own Soldier, so that B's team is set as early as possible; the
        // test looks only at B's copy of A.
        var b = world.Seat("B", waitForSoldier: false);
        if (situation == "team mates") b.Client.SetPlayerProperties(b.Actor, new Dictionary<string, NetraValue> { [Player.Team] = (int)TarnHelper.Teams.Red });
        world.Until(() => b.CopyOf(a.ViewId) is { } copy && b.Do(() => copy.CharacterSync!.canUseMinimap), "the copy's bar and blip set");
        // The blip fades over several frames, so its alpha is read only after it has had time to
        // settle.
        world.Step(60);
        var copy = b.CopyOf(a.ViewId)!;
        b.Do(() =>
        {
            Assert.Equal(bar, copy.PlayerHealthBar!.SceneObject.ActiveInHierarchy);
            Assert.Equal(opponent, copy.CharacterSync!.opponent);
            Assert.Equal(alpha, copy.blipRawImage!.Color.A, 2);
        });
        // The other blips already stand at alpha 1 and have no fade to test.
        if (!opponent) return;

        // Around an attack the opponent's blip fades in, and after it out again (the copy's stream held, so the test sets "Attack").
        b.Do(() =>
        {
            copy.GetComponent<NetworkView>()!.Enabled = false;
            copy.anim!.SetBool("Attack", true);
        });
        world.Until(() => b.Do(() => copy.blipRawImage!.Color.A) >= 1f, "the blip shown during the attack");
        b.Do(() => copy.anim!.SetBool("Attack", false));
        world.Until(() => b.Do(() => copy.blipRawImage!.Color.A) <= 0f, "the blip hidden after the attack");
    }
}
