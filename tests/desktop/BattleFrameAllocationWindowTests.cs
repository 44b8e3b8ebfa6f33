using System.Globalization;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>A battle's steady frames, with tanks moving and taking hits, allocate next to nothing.</summary>
public sealed class BattleFrameAllocationWindowTests(WindowFixture window) : BattleWindowTest(window, GameModeDef.BASE, Fight)
{
    private const int Measured = 240;

    private static readonly Crowd[] Fight =
    [
        new(2, 1, 1, "tank_rook", "Maximilian_W9", new Vector3(1.2f, 0, -1.8f)),
        new(3, 1, 2, "tank_hornet", "Vortex", new Vector3(-1.1f, 0, -1.2f)),
        new(6, 2, 1, "tank_viper", "Boomer", new Vector3(3.4f, 0, 1.5f)),
    ];

    [Fact]
    public void A_fight_of_moving_tanks_that_take_hits_allocates_under_half_a_kilobyte_a_frame()
    {
        RunUntil(() => View.PlayerInfosLogic is { PlayerInfoItems.Count: 5 });
        foreach (var tank in Fight)
            App.GameMgr.EventMgr.EmitEvent(new ActorHPChangeEvent(tank.ActorId, 0.6f, 600, tweenDisplay: false));
        // The first round fills the pools of numbers and labels; the second is measured.
        Play(Measured);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(Measured);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Measured;

        Assert.True(perFrame < 512, $"A frame of the fight allocated {perFrame} bytes.");
    }

    // An enemy drives in a circle, so that the bars and names follow it and their canvas is built again each frame, and
    // every tank takes a hit every twelfth frame, each with a number of its own.
    private void Play(int frames)
    {
        var driver = App.GameMgr.SceneMgr.GetActor(2)!.Go!;
        for (int frame = 0; frame < frames; frame++)
        {
            float turn = frame / 40f;
            driver.Position = new Vector3(1.2f + MathF.Cos(turn), 0, -1.8f + MathF.Sin(turn));
            if (frame % 12 == 0)
            {
                foreach (int tank in (int[])[2, 3, Local, 6])
                    App.GameMgr.EventMgr.EmitEvent(new ActorInfoPopupEvent(tank, (100 + frame).ToString(CultureInfo.InvariantCulture), new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            }
            Frames();
        }
    }
}
