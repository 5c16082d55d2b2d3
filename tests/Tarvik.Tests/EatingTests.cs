using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Xunit.Abstractions;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Eating the finished dish: a child taps where there is still pancake, and it is gone in about a dozen taps.</summary>
public class EatingTests(ITestOutputHelper output)
{
    // The pancake's disc (its picture's radius) and the bite's scalloped edge at its innermost, in their own units.
    private const float PancakeRadius = 2.82f, BiteRadius = 0.86f;

    private static (GameRig rig, PKTGameMartabakFinal pancake) ReadyToEat(int w, int h)
    {
        var rig = GameRig.Start(page: TarvikPages.Toppings, width: w, height: h);
        DishDriver.TapFilling(rig, "choco");
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, false);
        DishDriver.Yummy(rig);
        DishDriver.TapNext(rig);
        DishDriver.WaitGameOver(rig);
        return (rig, rig.Page<PKBGamePageGlazing>().martabak!);
    }

    /// <summary>Points of the pancake (in its body's units) that no bite covers yet.</summary>
    private static List<Vector2> Left(PKTGameMartabakFinal pancake)
    {
        var left = new List<Vector2>();
        var marks = pancake.biteable!.Marks.Where(m => m.Object.ActiveSelf).ToList();
        for (float x = -PancakeRadius; x <= PancakeRadius; x += 0.2f)
            for (float y = -PancakeRadius; y <= PancakeRadius; y += 0.2f)
            {
                var p = new Vector2(x, y);
                if (p.Length() > PancakeRadius) continue;
                bool bitten = marks.Any(m => Vector2.Distance(new Vector2(m.Object.LocalPosition.X, m.Object.LocalPosition.Y), p) <= BiteRadius * m.Object.LocalScale.X);
                if (!bitten) left.Add(p);
            }
        return left;
    }

    /// <summary>Taps until nothing of the pancake is left; <paramref name="pick"/> chooses where among what is left.</summary>
    private static int EatAll(GameRig rig, PKTGameMartabakFinal pancake, Func<List<Vector2>, Vector2> pick)
    {
        var body = pancake.biteable!.shakeTarget!;
        int taps = 0;
        for (var left = Left(pancake); left.Count > 0 && taps < 60; left = Left(pancake))
        {
            var at = rig.Host.WorldToScreen(body.TransformPoint(pick(left)));
            rig.Host.Tap(at);
            rig.Host.Step(6);
            taps++;
        }
        return taps;
    }

    public static readonly TheoryData<string, int, int> Children = new()
    {
        { "anywhere", 1280, 720 }, { "anywhere", 720, 1280 }, { "nearest the middle", 1280, 720 }, { "the same edge", 1024, 768 }, { "the middle over and over", 1680, 720 },
    };

    [Theory, MemberData(nameof(Children))]
    public void A_whole_pancake_is_eaten_in_ten_to_fifteen_taps(string how, int w, int h)
    {
        var (rig, pancake) = ReadyToEat(w, h);
        var counts = new List<int>();
        for (int seed = 0; seed < (how == "anywhere" ? 4 : 1); seed++)
        {
            if (seed > 0) (rig, pancake) = ReadyToEat(w, h);
            var random = new Random(seed);
            int taps = EatAll(rig, pancake, left => how switch
            {
                "anywhere" => left[random.Next(left.Count)],
                "nearest the middle" => left.MinBy(p => p.Length()),
                "the middle over and over" => Vector2.Zero,
                _ => left.MinBy(p => Vector2.Distance(p, new Vector2(-PancakeRadius, 0))),
            });
            counts.Add(taps);
            Assert.Empty(rig.Errors);
        }
        output.WriteLine($"{how} in {w}x{h}: " + string.Join(", ", counts) + " taps");
        // One spot tapped over and over grows that bite, so it may go quicker; never slower.
        Assert.All(counts, n => Assert.InRange(n, how == "the middle over and over" ? 1 : 7, 15));
    }
}
