/*
 * Times turning drawing recipes into pixel bytes: the backdrop alone, then the whole room in a
 * plain loop and on several threads. Both room benchmarks read the same table, so their times
 * compare directly, and both return the total byte count so that the work has a used result.
 */
using BenchmarkDotNet.Attributes;
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;

namespace Binshot.Bench;

/// <summary>What a scene load and a resize cost the art pipeline: the room's pictures rasterized at 720×1280.</summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    // 720×1280 play area with a view 16 units high: 80 pixels per unit.
    private const float Ppu = 80f;

    /// <summary>
    /// The casts cut fractions off: 1.17 units × 80 is 93.6, so the ball is drawn 93 pixels wide.
    /// </summary>
    private static readonly (DrawingRecipe Recipe, int Width, int Height)[] s_room =
    [
        (EasyRoomBackdrop.Draw, 720, 1280),
        (WasteBasketBack.Draw, (int)(1.8f * Ppu), (int)(2f * Ppu)),
        (WasteBasketFront.Draw, (int)(1.8f * Ppu), (int)(2f * Ppu)),
        (PaperBall.Draw, (int)(1.17f * Ppu), (int)(1.17f * Ppu)),
        (BallShadow.Draw, (int)(1.35f * Ppu), (int)(0.675f * Ppu)),
        (DeskFanBody.Draw, (int)(1.35f * Ppu), (int)(1.69f * Ppu)),
        (DeskFanBlades.Draw, (int)(1.13f * Ppu), (int)(1.13f * Ppu)),
        (DeskFanGrille.Draw, (int)(1.35f * Ppu), (int)(1.69f * Ppu)),
        (WindArrow.Draw, (int)(1.6f * Ppu), (int)(0.8f * Ppu)),
    ];

    [Benchmark]
    public byte[] Backdrop720x1280() => SpriteRasterizer.Rasterize(EasyRoomBackdrop.Draw, 720, 1280);

    [Benchmark]
    public int RoomOneByOne()
    {
        var bytes = 0;
        foreach (var (recipe, width, height) in s_room)
        {
            bytes += SpriteRasterizer.Rasterize(recipe, width, height).Length;
        }
        return bytes;
    }

    [Benchmark]
    public int RoomInParallel()
    {
        var results = new byte[s_room.Length][];
        // Each iteration fills only its own slot, so no lock is needed, and Parallel.For returns
        // after the last one, so the sum finds every slot filled. Recipes run at the same time
        // here and must not share changing state.
        Parallel.For(0, s_room.Length, i => results[i] = SpriteRasterizer.Rasterize(s_room[i].Recipe, s_room[i].Width, s_room[i].Height));
        return results.Sum(r => r.Length);
    }
}
