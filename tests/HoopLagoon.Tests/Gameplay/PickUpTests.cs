/*
 * Runs time and ticket pick-ups inside a full game driven frame by frame through GameHarness. Most
 * tests call NoPickUps, put a single pick-up in the world with Place, then either let its lifetime
 * run out or shoot a ball straight up into it. The last test leaves the world's own spawning on
 * and counts what appears. Sound checks take the play count first and pass it to Heard, so earlier
 * sounds do not count. AddGameTime lengthens the countdown so that the game does not end in the
 * middle of a check.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using Sfx = HoopLagoon.Services.AudioController.SoundEffectType;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class PickUpTests
{
    /// <summary>A pick-up taken from its pool and set up in the world, as the world spawns one.</summary>
    private static GameObject Place(GameHarness game, PoolController.PoolType type, Vector3 at)
    {
        // The object is made active and parented to the world before Setup positions it. Anything
        // that is not Time takes the ticket branch, so callers pass Time or Ticket.
        var go = game.Pools.GetPooledObject(type)!;
        go.SetActive(true);
        go.Transform.SetParent(game.World.Transform);
        if (type == PoolController.PoolType.Time) go.GetComponent<PickUpTime>()!.Setup(at);
        else go.GetComponent<PickUpTicket>()!.Setup(at);
        return go;
    }

    [Theory]
    // A time pick-up lasts 5 s of play, a ticket 4 s.
    [InlineData(PoolController.PoolType.Time, 5f)]
    [InlineData(PoolController.PoolType.Ticket, 4f)]
    public void An_uncollected_pick_up_pops_away_after_its_lifetime_of_play(PoolController.PoolType type, float lifetime)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.World.AddGameTime(60f);
        int sounds = game.Sound.PlayCount;
        var pickUp = Place(game, type, new Vector3(1f, 4f, 0f));

        // Its lifetime stands still while another screen is up.
        game.UI.PushUI(UIController.UIType.Pause);
        game.Seconds(lifetime + 1f);
        Assert.True(pickUp.ActiveSelf);
        game.UI.PopUI();

        // Brackets the moment of the pop: a time pick-up is still there after 4.9 s of play and
        // gone after 5.05 s. The paused seconds above must not count, or it would have vanished
        // before this point.
        game.Seconds(lifetime - 0.1f);
        Assert.True(pickUp.ActiveSelf);
        Assert.Equal(0, game.Heard(Sfx.PopInItem, sounds));
        game.Seconds(0.15f);
        Assert.False(pickUp.ActiveSelf);
        // Place had parented it to the world, so finding it under the pool's container shows that
        // it was handed back and not merely hidden.
        Assert.Same(game.Pools.GetPoolData(type)!.Container, pickUp.Transform.Parent);
        Assert.Equal(1, game.Heard(Sfx.PopInItem, sounds));
    }

    [Fact]
    public void A_time_pick_up_spins_and_starts_small_with_a_punch_from_its_base_scale_each_time()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var pickUp = Place(game, PoolController.PoolType.Time, new Vector3(0f, 4f, 0f));
        // Three frames in, the punch has pushed the scale above its base of 0.3, so the next Setup
        // really does interrupt one.
        game.Frames(3);
        Assert.True(pickUp.Transform.LocalScale.X > 0.3f);
        // Set up again in the middle of its punch: the old punch is completed first, so the new one
        // starts from the base scale and ends there.
        pickUp.GetComponent<PickUpTime>()!.Setup(new Vector3(1f, 3f, 0f));
        // No frame has run since Setup, so the scale must be exactly the base. Had the interrupted
        // punch left its enlarged scale behind, the pick-up would grow with every reuse.
        Assert.Equal(0.3f, pickUp.Transform.LocalScale.X);
        float turned = pickUp.Transform.LocalRotation;
        game.Seconds(1f);
        Assert.Equal(0.3f, pickUp.Transform.LocalScale.X, 4);
        // The angle was read after the second Setup, so this measures one second of spin: about
        // 20.
        Assert.InRange(pickUp.Transform.LocalRotation - turned, 19f, 21f);
    }

    [Fact]
    public void A_ball_that_touches_a_time_pick_up_adds_three_seconds_pops_and_is_replaced()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.World.AddGameTime(20f);
        var ball = game.FloatingBall(0f);
        var x = ball.Transform.Position.X;
        // The pick-up hangs right above the ball, and the drag below keeps the same x, so the shot
        // goes straight up into it.
        var pickUp = Place(game, PoolController.PoolType.Time, new Vector3(x, 2.5f, 0f));
        int sounds = game.Sound.PlayCount;
        game.Shoot(ball, new Vector2(x, game.WaterY - 0.5f), dragFrames: 4);
        // Read after Shoot has returned, so the frames spent dragging do not eat into the range
        // checked below.
        float before = game.World.BackBoardTimer;

        Assert.True(game.RunUntil(() => !ball.GameObject.ActiveInHierarchy, 2f));
        game.Frames(1);
        Assert.False(pickUp.ActiveSelf);
        // Three seconds more, less the play since the shot.
        Assert.InRange(game.World.BackBoardTimer, before + 3f - 1f, before + 3f);
        Assert.Equal(1, game.Heard(Sfx.CollectItem, sounds));
        // No basket yet this game: the combo is 0, which pops with large fireworks.
        Assert.Equal(1, game.Heard(Sfx.LargeExplosion, sounds));
        // The ball that hit the pick-up has left play, so a count of four means another has
        // already been dropped in.
        Assert.Equal(4, game.World.CurrentBallCount);
        var effect = game.Pools.GetPoolData(PoolController.PoolType.Time3Effect)!.Objects.Find(o => o.ActiveInHierarchy);
        Assert.NotNull(effect);

        // The reward rises and fades, then goes back to its pool; the collected pick-up never pops.
        float y = effect!.Transform.Position.Y;
        // Half a second on, the effect has risen about one unit and is half transparent; 1.6 s
        // later it is back in its pool.
        game.Seconds(0.5f);
        Assert.InRange(effect.Transform.Position.Y - y, 0.9f, 1.1f);
        Assert.InRange(effect.GetComponent<PickUpEffect>()!.Sprite!.Color.A, 0.45f, 0.55f);
        game.Seconds(1.6f);
        Assert.False(effect.ActiveSelf);
        // By now more than 7 s have passed since the hit, well over the 5 s lifetime, so a
        // lifetime still running on the collected pick-up would have been heard as a pop.
        game.Seconds(5f);
        Assert.Equal(0, game.Heard(Sfx.PopInItem, sounds));
    }

    [Fact]
    public void A_ball_that_touches_a_ticket_adds_three_coins_at_once()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.World.AddGameTime(20f);
        int coins = game.Record.Coin;
        var ball = game.FloatingBall(0f);
        var x = ball.Transform.Position.X;
        var ticket = Place(game, PoolController.PoolType.Ticket, new Vector3(x, 2.5f, 0f));
        int sounds = game.Sound.PlayCount;
        game.Shoot(ball, new Vector2(x, game.WaterY - 0.5f), dragFrames: 4);

        // Stops on the frame the ticket disappears, so the coins must already be in the record by
        // then and cannot wait for the effect to finish.
        Assert.True(game.RunUntil(() => !ticket.ActiveSelf, 2f));
        Assert.Equal(coins + PickUpTicket.DefaultTickets, game.Record.Coin);
        Assert.False(ball.GameObject.ActiveInHierarchy);
        Assert.Equal(1, game.Heard(Sfx.Poof, sounds));
        Assert.True(game.Playing(PoolController.PoolParticleType.TicketBlast) > 0);
        Assert.Contains(game.Pools.GetPoolData(PoolController.PoolType.Ticket3Effect)!.Objects, o => o.ActiveInHierarchy);
    }

    [Fact]
    public void The_world_spawns_a_ticket_every_four_seconds_and_a_time_pick_up_every_six_in_the_upper_field()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.World.AddGameTime(60f);
        var tickets = game.Pools.GetPoolData(PoolController.PoolType.Ticket)!.Objects;
        var times = game.Pools.GetPoolData(PoolController.PoolType.Time)!.Objects;
        static int Active(List<GameObject> list) => list.FindAll(o => o.ActiveInHierarchy).Count;
        var seen = new List<Vector3>();
        int ticketSpawns = 0, timeSpawns = 0;
        bool ticketUp = false, timeUp = false;
        // 13 s at 60 frames a second, which is 780 steps.
        for (int f = 0; f < 60 * 13; f++)
        {
            game.Frames(1);
            bool t = Active(tickets) > 0, m = Active(times) > 0;
            // A spawn is counted when a pick-up is up now and none was up a frame ago. A ticket
            // lives 4 s and the next comes 4 s later, so the old one has to be gone for at least
            // one frame before its successor appears, or the two would count as one.
            if (t && !ticketUp) ticketSpawns++;
            if (m && !timeUp) timeSpawns++;
            ticketUp = t;
            timeUp = m;
            foreach (var o in tickets) if (o.ActiveInHierarchy) seen.Add(o.Transform.Position);
        }
        // 13 s of play: a ticket just after 4, 8 and 12 s, a time pick-up just after 6 and 12 s.
        Assert.Equal(3, ticketSpawns);
        Assert.Equal(2, timeSpawns);
        // Positions were gathered on every frame a ticket was up, so the limits hold for its whole
        // stay and not just at the spawn.
        Assert.All(seen, p =>
        {
            Assert.InRange(p.X, -2.2f, 2.2f);
            Assert.InRange(p.Y, 2f, 5.7f);
        });
    }
}
