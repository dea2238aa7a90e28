/*
 * Puts one blue piece of each of five shapes straight into the holding area, one per slot, and
 * measures where their cells end up. The same helper measures twice: once the pieces have landed,
 * and again after the active bus has been asked about each one. It pairs pieces with slots by
 * index, so the pieces must go into an empty area in list order.
 */
using System.Numerics;
using Haul.Board;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Holding;

/// <summary>A piece waiting in a holding slot sits in the middle of the slot's pad and inside its outline, whatever its shape.</summary>
[Collection(GameCollection.Name)]
public sealed class SlotFitTests
{
    // Half the side of a slot's pad, in world units.
    private const float PadHalf = 0.525f;

    [Fact]
    public void Every_shape_lands_centred_in_its_slot_and_inside_the_pad_and_stays_so_when_the_bus_refuses_it()
    {
        using var game = Scenario.Start("one-red-bus.json");
        Scenario.Settle(game);
        var shapes = new[] { FurnitureShape.SmallSquare, FurnitureShape.SmallLine, FurnitureShape.LShape, FurnitureShape.BigSquare, FurnitureShape.LongLine };
        var pieces = new List<FurniturePiece>();
        for (var i = 0; i < shapes.Length; i++)
        {
            // Blue: the red bus refuses every one of them.
            var piece = game.Host.Templates.Get(FurnitureTemplate.Name).Create<FurniturePiece>(game.Board.itemsRoot);
            // With null in place of a grid the piece belongs to no board cells, so only the
            // holding area decides where it goes.
            piece.Init(new FurnitureData { shape = shapes[i], colorType = ColorType.Blue }, null);
            // The turns run 0, 1, 2, 3 and back to 0 for the long line, so the centring is also
            // tried on turned shapes.
            piece.shape!.SetRotation(i % 4, 0f);
            piece.Transform.Position = new Vector3(0f, 0f, -2f);
            game.Holding.AddItem(piece);
            pieces.Add(piece);
        }

        // Landing takes 0.4 s, so 0.45 s leaves a small margin; measuring sooner would catch
        // pieces still on their way.
        game.Advance(0.45);
        AssertInsideSlots(game, pieces, "after landing");

        foreach (var piece in pieces)
        {
            Assert.False(game.Buses.ActiveTarget!.CanTake(piece));
        }

        // No frame has run since the bus was asked, so a shift found here comes from the asking
        // itself.
        AssertInsideSlots(game, pieces, "after the bus refused them");
    }

    private static void AssertInsideSlots(Haul.Headless.HeadlessGame game, List<FurniturePiece> pieces, string when)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var slot = game.Holding.slots[i].Position;
            Assert.Same(game.Holding.slots[i], piece.Transform.Parent);
            // The world length of the piece's local unit X is the side of one cell after scaling,
            // whatever the turn; a scale of 0.3 would give a half side of 0.15.
            var half = 0.5f * piece.Transform.TransformVector(Vector3.UnitX).Length();
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var cell in piece.shape!.subCells)
            {
                // The footprint is measured on the ground plane, so Y of these vectors holds world
                // Z.
                var p = new Vector2(cell.Position.X, cell.Position.Z);
                min = Vector2.Min(min, p - new Vector2(half));
                max = Vector2.Max(max, p + new Vector2(half));
            }

            var centre = (min + max) / 2f;
            var what = $"{piece.FurnitureData.shape} {when}: footprint {min}..{max}, slot at ({slot.X:F2}, {slot.Z:F2})";
            Assert.True(Vector2.Distance(centre, new Vector2(slot.X, slot.Z)) < 0.01f, what + " is off-centre");
            Assert.True(min.X >= slot.X - PadHalf - 1e-3f && max.X <= slot.X + PadHalf + 1e-3f && min.Y >= slot.Z - PadHalf - 1e-3f && max.Y <= slot.Z + PadHalf + 1e-3f, what + " sticks out of the pad");
        }
    }
}
