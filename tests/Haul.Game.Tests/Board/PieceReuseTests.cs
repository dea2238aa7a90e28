using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Physics;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;

namespace Haul.Game.Tests.Board;

/// <summary>
/// Pieces that leave the board are reused. A reused piece must be one the game cannot tell from a piece fresh from
/// the template: same objects shown, same transforms, same field values in the piece, its shapes and colliders,
/// nothing moving, no special left over.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PieceReuseTests
{
    private static readonly SpecialType[] s_specials = [SpecialType.None, SpecialType.Key, SpecialType.Lock, SpecialType.Fragile, SpecialType.Strap];

    [Fact]
    public void A_piece_reused_after_real_play_is_the_piece_the_template_builds()
    {
        // The editor's mixed level: locks and their key, a fragile piece, a strap, crates; played to the end twice,
        // so pieces fly to buses, rise, turn, shake, break, hand their key to a lock and come back at each start.
        using var game = HeadlessGame.Start(new HeadlessOptions { Levels = ["editor01.json"], StartLevel = 1, Seed = 4, CheckBoard = true });
        var level = GameConfig.Instance!.levels![0]!;
        for (var round = 0; round < 2; round++)
        {
            var result = new AutoPlayer(game).Play(300);
            Assert.True(result.Ended);
            game.Restart(level, seed: 10 + round);
            game.Advance(1.5);
        }

        var lastShape = new Dictionary<FurniturePiece, FurnitureShape>();
        foreach (var root in game.Host.Roots)
        {
            foreach (var piece in root.GetComponentsInChildren<FurniturePiece>(includeInactive: true).Where(p => p.shape is not null))
            {
                lastShape[piece] = piece.FurnitureData.shape;
            }
        }

        // Pieces that leave the board while they move: shaking, rising, growing in, the key on its way to the lock
        // (the lock and the key's piece go with it in the air).
        var keyPiece = game.Board.Pieces.Single(p => p.FurnitureData.specialType == SpecialType.Key);
        var lockPiece = game.Board.GetLockItem()!;
        keyPiece.OnMovedToBus();
        game.Advance(0.1);
        Assert.Same(lockPiece.shape!.keyAnimationTarget, keyPiece.shape!.keyGo!.Transform.Parent);
        var leaving = new[] { keyPiece, lockPiece }.Concat(game.Board.Pieces.Take(8)).Distinct().ToList();
        foreach (var piece in leaving)
        {
            piece.shape!.Shake();
            piece.MoveTo(piece.Transform.Position + new Vector3(0f, 0f, 0.5f));
            piece.Transform.LocalScaleTo(Vector3.One * 2f, 1f);
            piece.RemoveItem();
        }

        game.Step();
        Assert.All(leaving, piece => Assert.True(piece.IsDestroyed));
        var bench = game.Host.CreateObject("bench").Transform;
        var compared = CompareWithFreshPieces(game, bench, lastShape);

        // Then the level starts again as the retry does: every other piece of the level, on the board and in the
        // buses, is given back at once, and all are compared before the new board takes any.
        GameManager.ReloadLevel();
        compared += CompareWithFreshPieces(game, bench, lastShape);
        Assert.True(compared >= 40, $"only {compared} pieces came back");
    }

    [Fact]
    public void A_key_that_flew_to_a_lock_comes_home_with_its_piece()
    {
        using var game = Scenario.Start("keys-and-locks.json");
        Scenario.Settle(game);
        var key = Scenario.Pieces(game, ColorType.Red, SpecialType.Key)[0];
        var keyObject = key.shape!.keyGo!;
        Scenario.TapWhenClear(game, key);
        game.Advance(1.5);
        Assert.NotSame(key.shape.Transform, keyObject.Transform.Parent);

        game.Restart(GameConfig.Instance!.levels![0]!, seed: 2);
        game.Advance(0.05);
        Assert.True(key.IsDestroyed);
        var pool = game.Board.PiecePoolForChecks!;
        var bench = game.Host.CreateObject("bench").Transform;
        FurniturePiece? again = null;
        while (pool.FreeCount > 0 && again != key)
        {
            again = pool.Take<FurniturePiece>(bench);
        }

        Assert.Same(key, again);
        var shape = key.shapes[(int)FurnitureShape.SmallSquare];
        // Home on the shape's upright pivot, where the key was built.
        Assert.Same(shape.Transform.Find("Specials"), keyObject.Transform.Parent);
        Assert.False(keyObject.ActiveSelf);
        Assert.True(keyObject.Transform.GetChild(0).GameObject.ActiveSelf);
        key.SetData(new FurniturePieceData { itemData = new FurnitureData { shape = FurnitureShape.SmallSquare, colorType = ColorType.Red, specialType = SpecialType.Key } }, null);
        Assert.True(keyObject.ActiveInHierarchy);
    }

    /// <summary>Takes every piece waiting in the board's pool and compares it with a new one given the same data.</summary>
    private static int CompareWithFreshPieces(HeadlessGame game, Transform bench, Dictionary<FurniturePiece, FurnitureShape> lastShape)
    {
        var pool = game.Board.PiecePoolForChecks!;
        var prefab = GameConfig.Instance!.furniturePrefab!;
        var compared = 0;
        while (pool.FreeCount > 0)
        {
            var reused = pool.Take<FurniturePiece>(bench);

            // Each piece is used again as the shape it had last (or, when it waited in the pool from an earlier
            // round, one it had), where what play changed could linger.
            var kind = lastShape.TryGetValue(reused, out var last) ? last : (FurnitureShape)reused.shapes.FindIndex(shape => shape.furnitureGo is not null);
            var data = Record(kind, compared);
            var fresh = prefab.Create<FurniturePiece>(bench);
            foreach (var piece in new[] { reused, fresh })
            {
                if (compared % 2 == 0)
                {
                    // As the level start lays out an authored piece.
                    piece.SetData(data.GetCopy(), null);
                }
                else
                {
                    // As the refill draws one: its record, then quarter turns from unturned.
                    piece.Transform.Position = data.position;
                    piece.Init(data.itemData.GetCopy(), null);
                    for (var turn = 0; turn < data.rotation; turn++)
                    {
                        piece.RotateRight();
                    }
                }
            }

            Assert.Equal(Dump(game.Host, fresh), Dump(game.Host, reused));
            fresh.GameObject.DestroyImmediate();
            compared++;
        }

        return compared;
    }

    /// <summary>Data for the n-th comparison: every special the shape can carry, every colour, every turn.</summary>
    private static FurniturePieceData Record(FurnitureShape shape, int n)
    {
        var special = shape == FurnitureShape.WoodenBox ? SpecialType.None : s_specials[n % s_specials.Length];
        return new FurniturePieceData
        {
            itemData = new FurnitureData { shape = shape, colorType = (ColorType)(1 + (n % 5)), specialType = special },
            rotation = (n / 2) % 4,
            position = new Vector3(0.5f + (n % 3), 0f, 1.5f),
        };
    }

    /// <summary>
    /// Everything of the piece that can be seen or that its rules read: each object's name, switch and transform,
    /// whether a tween moves it, and the fields of the piece, its shapes and colliders. What lies under a hidden
    /// object is left out: it is never seen while hidden, and showing it goes through the fields that are compared.
    /// </summary>
    private static string Dump(Host host, FurniturePiece piece)
    {
        var text = new StringBuilder();
        DumpObject(host, piece.GameObject, piece.Transform, text, 0);
        return text.ToString();
    }

    private static void DumpObject(Host host, GameObject gameObject, Transform root, StringBuilder text, int depth)
    {
        var t = gameObject.Transform;
        text.Append(' ', depth * 2).Append(gameObject.Name).Append(gameObject.ActiveSelf ? " on " : " off ")
            .Append(Format(t.LocalPosition)).Append(' ').Append(Format(t.LocalRotation)).Append(' ').Append(Format(t.LocalScale))
            .Append(host.Tweens.IsTweening(t) ? " tweening" : string.Empty).Append('\n');
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        foreach (var component in gameObject.Components)
        {
            text.Append(' ', (depth * 2) + 1).Append(component.GetType().Name).Append(component.Enabled ? " enabled" : " disabled").Append('\n');
            if (component is FurniturePiece or Shape or BoxCollider)
            {
                for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
                {
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        text.Append(' ', (depth * 2) + 2).Append(field.Name).Append(" = ").Append(Format(field.GetValue(component), root)).Append('\n');
                    }
                }
            }
        }

        foreach (var child in t.Children)
        {
            DumpObject(host, child.GameObject, root, text, depth + 1);
        }
    }

    private static string Format(object? value, Transform root) => value switch
    {
        null => "null",
        Transform t => PathOf(t, root),
        GameObject g => PathOf(g.Transform, root),
        Component c => c.GetType().Name + "@" + PathOf(c.Transform, root),
        FurnitureData d => $"{d.shape}/{d.colorType}/{d.specialType}",
        Tween tween => tween.IsActive ? "running tween" : "ended tween",
        Vector3 v => Format(v),
        Quaternion q => Format(q),
        string s => s,
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(item => Format(item, root))) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? value.GetType().Name,
    };

    private static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p != root; p = p.Parent)
        {
            parts.Add(p.GameObject.Name);
            if (p.Parent is null)
            {
                return "outside:" + string.Join("/", parts.AsEnumerable().Reverse());
            }
        }

        return "/" + string.Join("/", parts.AsEnumerable().Reverse());
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F4}, {v.Y:F4}, {v.Z:F4})");

    private static string Format(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:F4}, {q.Y:F4}, {q.Z:F4}, {q.W:F4})");
}
