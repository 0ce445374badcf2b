/*
 * Checks how standing in a zone turns into fill, ownership, score and popups when every client
 * computes the fill itself but only the master writes the result. A test usually seats clients in
 * a CaptureRoom, gives them teams and zone flags, calls Settle so that the copies agree, presets a
 * fill and runs the capture step for a number of frames. Local fills can be compared straight
 * after Run. Room and player properties travel as messages, so World.Until or World.Step comes
 * before checks that rely on their arrival.
 */
using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The capture step of point A and of the hard point, run on every client of a loopback room at 60 frames a second.</summary>
public class CaptureTests
{
    /// <summary>
    /// Allows for rounding when a fill is summed frame by frame. The smallest gain per frame here,
    /// 0.1 / 60 or about 0.0017, is some 17 times larger, so one missing or extra frame still
    /// fails.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>Counts the changes of one room key that a client hears of.</summary>
    private sealed class ValueWrites(string key) : INetraCallbacks
    {
        public int Count { get; private set; }
        /// <summary>
        /// Counts messages that carry the key, not distinct values.
        /// </summary>
        public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender) { if (changes.ContainsKey(key)) Count++; }
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so each key may be given once per call.
    /// </summary>
    private static Dictionary<string, NetraValue> Keys(params (string Key, NetraValue Value)[] entries) => entries.ToDictionary(e => e.Key, e => e.Value);

    [Fact]
    public void Two_red_and_one_blue_fill_point_a_by_a_tenth_a_second_and_reset_the_hard_point()
    {
        using var room = new CaptureRoom(3);
        room.Flags(room.Seats[0], Teams.Red, inA: true, inHardPoint: true);
        room.Flags(room.Seats[1], Teams.Red, inA: true, inHardPoint: true);
        // The lead sets A's speed: 2 Red less 1 Blue is 1, which fills 0.1 a second, the same as
        // one Red alone. Two Reds without a Blue fill 0.2 a second.
        room.Flags(room.Seats[2], Teams.Blue, inA: true, inHardPoint: true);
        room.Settle();
        room.MasterWrites(Keys((Room.HardPointOwner, (int)Teams.Red), (Room.HardPointValue, 0.6f)));
        room.Fill(seat => seat.HardPointFill, 0.6f, Teams.Red);

        var values = new ValueWrites(Room.AValue);
        room.Seats[1].Client.AddCallbackTarget(values);
        room.Run(60);
        foreach (var seat in room.Seats)
        {
            Assert.Equal(0.1f, seat.AFill.FillAmount, Eps);
            Assert.Equal(TarnHelper.RedTeamColor, seat.AFill.Color);
            // One Blue among the Reds is enough to send the hard point from 0.6 back to 0 with no
            // team, although Red is ahead; on A the majority keeps filling.
            Assert.Equal((0f, Teams.Null), (seat.HardPointFill.FillAmount, seat.Manager.hardPointLastCapturedTeam));
            Assert.Equal(TarnHelper.NoOwnerColor, seat.Probe.HardPoint!.GetComponent<Orv.Engine.RawImage>()!.Color);
        }
        // Only the master clears the hard point's keys, and carries A's fill.
        room.World.Until(() => room.Seats.All(seat => seat.Room.ReadTeam(Room.HardPointOwner) == Teams.Null && seat.Room.ReadFloat(Room.HardPointValue) == 0f), "the hard point cleared");
        // The value follows the fill at most 10 times a second, so it lags by less than a tenth of a second of filling.
        // The master's last write reaches the others after however long the loopback takes.
        var written = room.Master.Manager.aCapture.WrittenValue;
        room.World.Until(() => room.Seats.All(seat => seat.Room.ReadFloat(Room.AValue) == written), "the master's last value seen");
        // A tenth of a second of filling at 0.1 a second is 0.01, which gives the lower bound.
        Assert.All(room.Seats, seat => Assert.InRange(seat.Room.ReadFloat(Room.AValue), 0.1f - 0.01f - Eps, 0.1f));
        // One second at no more than 10 writes a second gives about 10 messages; the range leaves
        // room for one more and for several fewer.
        Assert.InRange(values.Count, 5, 11);
        Assert.All(room.Seats, seat => Assert.Equal(Teams.Null, seat.Room.ReadTeam(Room.AOwner)));
    }

    [Fact]
    public void A_tie_holds_point_a_and_resets_the_hard_point()
    {
        using var room = new CaptureRoom(2);
        room.Flags(room.Seats[0], Teams.Red, inA: true, inHardPoint: true);
        room.Flags(room.Seats[1], Teams.Blue, inA: true, inHardPoint: true);
        room.Settle();
        room.Fill(seat => seat.AFill, 0.3f, Teams.Red);
        room.Fill(seat => seat.HardPointFill, 0.6f, Teams.Blue);

        // With one player each the lead is 0, so A keeps both its 0.3 and its last team, while the
        // contested hard point drops from 0.6 to 0.
        room.Run(60);
        Assert.All(room.Seats, seat => Assert.Equal((0.3f, Teams.Red, 0f), (seat.AFill.FillAmount, seat.Manager.aLastCapturedTeam, seat.HardPointFill.FillAmount)));
    }

    [Fact]
    public void An_empty_zone_drains_by_one_a_second_and_stops_at_zero()
    {
        using var room = new CaptureRoom(2);
        // Loaded and Red, but standing outside.
        room.Flags(room.Seats[0], Teams.Red, inA: false);
        room.Flags(room.Seats[1], Teams.Red, inA: false);
        room.Settle();
        room.Fill(seat => seat.AFill, 0.5f, Teams.Red);

        // 15 frames are a quarter of a second, which takes 0.25 off the 0.5.
        room.Run(15);
        Assert.All(room.Seats, seat => Assert.Equal(0.25f, seat.AFill.FillAmount, Eps));
        // Another 45 frames would take off 0.75 where only 0.25 is left, so an exact 0 shows that
        // the fill stops there and does not go negative.
        room.Run(45);
        Assert.All(room.Seats, seat => Assert.Equal(0f, seat.AFill.FillAmount));
    }

    [Fact]
    public void Players_not_loaded_or_without_a_table_do_not_count()
    {
        using var room = new CaptureRoom(3);
        room.Flags(room.Seats[0], Teams.Red, inA: true);
        // This Blue stands in A but is not loaded, and the third seat is given no properties at
        // all. If the Blue counted, the tie would hold the fill at 0 instead of letting it reach
        // 0.1.
        room.Write(room.Seats[1], Keys((Player.Team, (int)Teams.Blue), (Player.Loaded, false), (Player.InA, true)));
        room.Settle();

        room.Run(60);
        Assert.All(room.Seats, seat => Assert.Equal(0.1f, seat.AFill.FillAmount, Eps));
    }

    [Fact]
    public void A_team_change_starts_again_from_zero()
    {
        using var room = new CaptureRoom(2);
        room.Flags(room.Seats[0], Teams.Red, inA: true);
        room.Flags(room.Seats[1], Teams.Blue, inA: false);
        room.Settle();
        room.Run(60);
        Assert.All(room.Seats, seat => Assert.Equal(0.1f, seat.AFill.FillAmount, Eps));

        room.Flags(room.Seats[0], Teams.Red, inA: false);
        room.Flags(room.Seats[1], Teams.Blue, inA: true);
        room.Settle();
        room.Run(1);
        foreach (var seat in room.Seats)
        {
            // One Blue frame from zero gives about 0.0017; carrying on from Red's fill would give
            // about 0.1017.
            Assert.Equal(0.1f / 60, seat.AFill.FillAmount, Eps);
            // While nobody owns A, the progress fill carries the team's colour and the captured
            // fill is hidden. On a point held by the team standing in it, the two swap roles.
            Assert.Equal((Teams.Blue, TarnHelper.BlueTeamColor, TarnHelper.HiddenFillColor),
                (seat.Manager.aLastCapturedTeam, seat.AFill.Color, seat.Stats.A_CapturedFill!.Color));
        }
    }

    [Fact]
    public void Capturing_immediately_takes_the_point_on_the_first_frame()
    {
        using var room = new CaptureRoom(2);
        room.Flags(room.Seats[0], Teams.Red, inA: true);
        room.Flags(room.Seats[1], Teams.Red, inA: false);
        room.Settle();
        // Each client runs its own capture step, so the setting is needed on every seat.
        foreach (var seat in room.Seats) seat.Probe.Immediately = true;

        room.Run(1);
        room.World.Until(() => room.Seats.All(seat => seat.Room.ReadTeam(Room.AOwner) == Teams.Red), "A owned by Red");
        // Popups and marker colours follow the owner key, so frames are run after it has arrived.
        // They would also show a second award if one were made.
        room.Run(5);
        room.World.Step(5);
        // A lone capturer is paid Single and sees + 100; two capturers each get Assist and see +
        // 50. The teammate outside the zone gets nothing.
        Assert.Equal((CaptureRoom.Single, 0), (room.Master.TableOf(room.Seats[0]).ReadInt(Player.MatchScore), room.Master.TableOf(room.Seats[1]).ReadInt(Player.MatchScore)));
        Assert.Equal(["+ 100 (Capture)"], room.Seats[0].Probe.Popups);
        Assert.Empty(room.Seats[1].Probe.Popups);
        Assert.Equal(TarnHelper.RedTeamColor, room.Seats[1].Probe.MarkerA!.Color);
    }

    [Fact]
    public void A_team_on_its_own_point_only_recolours_it()
    {
        using var room = new CaptureRoom(2);
        room.Flags(room.Seats[0], Teams.Red, inA: true);
        room.Flags(room.Seats[1], Teams.Red, inA: true);
        room.Settle();
        // Leaves a Blue fill on a point that Red owns. Two Reds would normally restart or raise
        // it, so an unchanged 0.4 and Blue after two seconds show that owners neither fill nor
        // drain their own point.
        room.Fill(seat => seat.AFill, 0.4f, Teams.Blue);
        room.MasterWrites(Keys((Room.AOwner, (int)Teams.Red)));

        room.Run(120);
        room.World.Step(5);
        foreach (var seat in room.Seats)
        {
            Assert.Equal((0.4f, Teams.Blue), (seat.AFill.FillAmount, seat.Manager.aLastCapturedTeam));
            Assert.Equal(TarnHelper.HiddenFillColor, seat.AFill.Color);
            Assert.All(new Orv.Engine.Graphic[] { seat.Stats.A_CapturedFill!, seat.Probe.MarkerA!, seat.Probe.PointA!.GetComponent<Orv.Engine.RawImage>()! },
                graphic => Assert.Equal(TarnHelper.RedTeamColor, graphic.Color));
            Assert.Empty(seat.Probe.Popups);
            Assert.Equal(0, room.Master.TableOf(seat).ReadInt(Player.MatchScore));
        }
    }

    [Fact]
    public void The_master_pays_each_capturer_once_though_its_owner_write_comes_back_frames_later()
    {
        using var room = new CaptureRoom(3);
        room.Flags(room.Seats[0], Teams.Red, inA: true);
        room.Flags(room.Seats[1], Teams.Red, inA: true);
        room.Flags(room.Seats[2], Teams.Blue, inA: false);
        room.Settle();
        // Two Reds add 0.2 / 60, about 0.0033 a frame, so the missing 0.01 takes three frames.
        room.Fill(seat => seat.AFill, 0.99f, Teams.Red);

        // The master completes on its third frame, then hears nothing of the room for 30 frames.
        room.Master.Client.IsMessageQueueRunning = false;
        room.Run(30);
        // PendingTeam marks a capture that is complete but whose owner key has not come back. It
        // has to hold off another payment during the remaining 27 frames, when the fill is full
        // and A still looks unowned.
        Assert.Equal((Teams.Red, 1f), (room.Master.Manager.aCapture.PendingTeam, room.Master.AFill.FillAmount));
        // Even the master shows its popup only after the owner key has returned to it.
        Assert.Empty(room.Master.Probe.Popups);
        room.Master.Client.IsMessageQueueRunning = true;
        room.World.Until(() => room.Seats.All(seat => seat.Room.ReadTeam(Room.AOwner) == Teams.Red), "A owned by Red");
        room.Run(30);
        room.World.Step(10);

        foreach (var seat in room.Seats)
        {
            Assert.Equal([CaptureRoom.Assist, CaptureRoom.Assist, 0], room.Seats.Select(player => seat.TableOf(player).ReadInt(Player.MatchScore)));
            // The arrival of the owner key ends the pending state on every client, not just on the
            // master.
            Assert.Equal(Teams.Null, seat.Manager.aCapture.PendingTeam);
        }
        Assert.Equal(["+ 50 (Capture)"], room.Seats[0].Probe.Popups);
        Assert.Equal(["+ 50 (Capture)"], room.Seats[1].Probe.Popups);
        Assert.Empty(room.Seats[2].Probe.Popups);
    }

    [Fact]
    public void A_client_whose_fill_is_first_full_leaves_the_capture_and_the_award_to_the_master()
    {
        using var room = new CaptureRoom(2);
        room.Flags(room.Seats[0], Teams.Red, inA: true);
        room.Flags(room.Seats[1], Teams.Red, inA: true);
        room.Settle();
        var other = room.Seats[1];
        room.Fill(seat => seat.AFill, 0.5f, Teams.Red);
        // At 0.2 a second this client is full within three frames, while the master needs 150 from
        // 0.5. The first run of 10 frames ends well before that, and the later 160 take the master
        // past it.
        other.AFill.FillAmount = 0.99f;

        room.Run(10);
        Assert.Equal((1f, Teams.Red), (other.AFill.FillAmount, other.Manager.aCapture.PendingTeam));
        room.World.Step(10);
        Assert.Equal(Teams.Null, other.Room.ReadTeam(Room.AOwner));
        Assert.Empty(other.Probe.Popups);

        // The master's fill reaches 1 about 2.5 seconds later; it pays both and takes the point.
        room.Run(160);
        room.World.Until(() => room.Seats.All(seat => seat.Room.ReadTeam(Room.AOwner) == Teams.Red), "A owned by Red");
        room.Run(10);
        Assert.All(room.Seats, seat => Assert.Equal([CaptureRoom.Assist, CaptureRoom.Assist], room.Seats.Select(player => seat.TableOf(player).ReadInt(Player.MatchScore))));
        Assert.All(room.Seats, seat => Assert.Equal(["+ 50 (Capture)"], seat.Probe.Popups));
    }

    [Fact]
    public void No_popup_shows_for_a_capture_the_master_never_paid()
    {
        using var room = new CaptureRoom(2);
        room.Flags(room.Seats[0], Teams.Red, inA: false);
        room.Flags(room.Seats[1], Teams.Red, inA: true);
        room.Settle();
        var other = room.Seats[1];
        // One Red adds about 0.0017 a frame, so the missing 0.02 is filled after 12 of the 120
        // frames. In the rest the client stays pending and must not pay itself.
        room.Fill(seat => seat.AFill, 0.98f, Teams.Red);

        // Only the other client runs the step: its fill completes, but no owner key ever comes.
        room.Run(120, other);
        room.World.Step(10);
        Assert.Equal((1f, Teams.Red), (other.AFill.FillAmount, other.Manager.aCapture.PendingTeam));
        Assert.Equal((Teams.Null, 0), (other.Room.ReadTeam(Room.AOwner), other.TableOf(other).ReadInt(Player.MatchScore)));
        Assert.Empty(other.Probe.Popups);
    }

    [Fact]
    public void The_display_catches_up_with_the_room_and_the_master_scores_held_points()
    {
        using var room = new CaptureRoom(2);
        room.MasterWrites(Keys((Room.AOwner, (int)Teams.Blue), (Room.AValue, 0.4f), (Room.HardPointOwner, (int)Teams.Red), (Room.HardPointValue, 0.7f)));
        var late = room.Seats[1];
        // Do runs the code as this client's copy. The static TarnHelper calls need that, since
        // they are given no room or client.
        late.Copy.Do(() =>
        {
            var pointA = late.Probe.PointA!.AddComponent<CapturePoint>();
            late.Manager.A_Point = pointA;
            // The number of points chooses what is drawn: 3 shows A from its own keys, 0.4 and
            // Blue, and 1 further down shows the hard point's 0.7 and Red.
            late.Manager.pointsCount = 3;
            TarnHelper.ManagePointUI(late.Probe.Ui, late.Manager);
            Assert.Equal(0.4f, late.AFill.FillAmount);
            Assert.All(new Orv.Engine.Graphic[] { late.Stats.A_CapturedFill!, late.Probe.MarkerA!, late.Probe.PointA.GetComponent<Orv.Engine.RawImage>()! },
                graphic => Assert.Equal(TarnHelper.BlueTeamColor, graphic.Color));

            // One hard point: its fills, and the A marker.
            late.Manager.CurrentHardPoint = pointA;
            late.Manager.pointsCount = 1;
            TarnHelper.ManagePointUI(late.Probe.Ui, late.Manager);
            Assert.Equal((0.7f, TarnHelper.RedTeamColor, TarnHelper.RedTeamColor), (late.HardPointFill.FillAmount, late.Stats.HardPoint_CapturedFill!.Color, late.Probe.MarkerA.Color));

            // Only the master scores a held point.
            TarnHelper.CalculateCapturedScores(Room.AOwner, 2);
        });
        // Blue owns A and Red the hard point, so the master's calls give Blue 2 and Red 3, while
        // the 5 for the unowned C go to nobody. Had the other client's call counted too, Blue
        // would reach 4.
        room.Master.Copy.Do(() =>
        {
            TarnHelper.CalculateCapturedScores(Room.AOwner, 2);
            TarnHelper.CalculateCapturedScores(Room.HardPointOwner, 3);
            TarnHelper.CalculateCapturedScores(Room.COwner, 5);
        });
        room.World.Until(() => room.Seats.All(seat => seat.Room.ReadInt(Room.BlueScore) == 2 && seat.Room.ReadInt(Room.RedScore) == 3), "the scores");
        // Until stops at the first match, so the extra steps give a late write time to arrive and
        // spoil the totals.
        room.World.Step(10);
        Assert.All(room.Seats, seat => Assert.Equal((3, 2), (seat.Room.ReadInt(Room.RedScore), seat.Room.ReadInt(Room.BlueScore))));
    }
}
