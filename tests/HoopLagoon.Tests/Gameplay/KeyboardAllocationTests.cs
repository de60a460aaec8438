using HoopLagoon.Engine.Backend;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class KeyboardAllocationTests
{
    [Fact]
    public void Choosing_grabbing_steering_and_shooting_with_the_keys_allocate_nothing_once_warm()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();

        // Frames with the countdown kept between 10 and 20 s: the game never ends and its figure stays
        // in the range whose text is cached.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                game.Frames(1);
                if (game.World.BackBoardTimer < 10f) game.World.AddGameTime(10f);
            }
        }
        // Walks the choice along the row and back.
        void Choose()
        {
            for (int i = 0; i < 24; i++)
            {
                game.PressKey(i % 8 < 4 ? Key.Left : Key.Right);
                Frames(5);
            }
        }
        // Steers a held ball from side to side for two seconds.
        void Steer()
        {
            for (int i = 0; i < 4; i++)
            {
                var key = i % 2 == 0 ? Key.Left : Key.Right;
                game.HoldKey(key);
                Frames(30);
                game.ReleaseKey(key);
            }
        }
        // The runtime may allocate now and then while it recompiles hot code; an allocation of ours
        // shows up in every round, so the quietest round must be clean.
        static long Quietest(Action round)
        {
            long least = long.MaxValue;
            for (int i = 0; i < 5 && least != 0; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                round();
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return least;
        }

        game.FloatingBall();
        Choose();
        Assert.Equal(0, Quietest(Choose));
        Assert.NotNull(game.Player.ChosenBall);

        game.HoldKey(Key.Space);
        Frames(2);
        Assert.NotNull(game.Player.HeldBall);
        Steer();
        Assert.Equal(0, Quietest(Steer));
        Assert.NotNull(game.Player.HeldBall);
        game.ReleaseKey(Key.Space);

        // The grab (with its line in the log), the pull under and the shot. The hoop waits far above
        // the view, so no basket makes a score whose text has not been made yet.
        game.HoldBoardAt(new System.Numerics.Vector3(0f, 100f, 0f));
        int grabs = 0;
        void Shoot()
        {
            if (game.Player.ChosenBall == null) game.PressKey(Key.Left);
            Frames(2);
            game.HoldKey(Key.Space);
            Frames(20);
            if (game.Player.HeldBall != null) grabs++;
            game.ReleaseKey(Key.Space);
            Frames(100);
        }
        Shoot();
        Shoot();
        grabs = 0;
        Assert.Equal(0, Quietest(Shoot));
        Assert.True(grabs > 0, "no round grabbed a ball");
    }
}
