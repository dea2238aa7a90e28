/*
 * Plays small level files in a headless game and checks what the special pieces do when something
 * is tapped or finishes rising. Each test starts and disposes a game of its own, then reads the
 * pieces' special type, their marker objects and the number of sounds played. The lock and strap
 * tests let the board settle first, because they need pieces at rest. The fragile tests do not,
 * since the rise itself is what they watch; they step frame by frame instead. Times and frame
 * counts are interchangeable at 60 frames per second, so 0.1 s is 6 frames.
 */
using Haul.Level;

namespace Haul.Game.Tests.Play;

/// <summary>Locks and keys, straps and crates next to a tapped piece, fragile pieces that rise.</summary>
[Collection(GameCollection.Name)]
public sealed class LockKeyStrapFragileTests
{
    // A take's flight lasts 0.5 s (30 frames); the key's flight to the lock another 0.5 s.
    private const int LandingFrames = 30;

    [Fact]
    public void A_key_opens_the_first_lock_in_board_order_and_a_key_without_a_lock_vanishes()
    {
        using var game = Scenario.Start("keys-and-locks.json");
        Scenario.Settle(game);
        // Green is put before blue so that the list follows the order in which the board hands out
        // its locks. The test depends on this, so it is checked below against GetLockItem before
        // any key is used.
        var locks = Scenario.Pieces(game, ColorType.Green, SpecialType.Lock)
            .Concat(Scenario.Pieces(game, ColorType.Blue, SpecialType.Lock)).ToList();
        var keys = Scenario.Pieces(game, ColorType.Red, SpecialType.Key);
        Assert.Equal(2, locks.Count);
        Assert.Equal(3, keys.Count);
        Assert.Same(locks[0], game.Board.GetLockItem());

        // Locked pieces cannot be picked up.
        var clicks = Scenario.Taps(game);
        Scenario.TapWhenClear(game, locks[0]);
        Assert.Equal(clicks, Scenario.Taps(game));

        Scenario.TapWhenClear(game, keys[0]);
        // Stopping one frame short, at 29, and then running a single frame pins the opening to the
        // 30th frame after the tap. One call for all 30 would also pass if the lock opened too
        // early.
        Scenario.Frames(game, LandingFrames - 1);
        Assert.Equal(SpecialType.Lock, locks[0].FurnitureData.specialType);
        Scenario.Frames(game, 1);

        // On landing the first lock opens at once (it can be tapped now) while its padlock stays until the key arrives.
        Assert.Equal(SpecialType.None, locks[0].FurnitureData.specialType);
        Assert.True(locks[0].CanPickup());
        Assert.True(locks[0].shape!.lockGo!.ActiveSelf);
        Assert.Equal(SpecialType.Lock, locks[1].FurnitureData.specialType);
        Assert.Equal(1, Scenario.Played(game, "key-collect"));
        // The key object has left its own piece by now, so it can travel to the lock independently
        // of where the piece goes.
        Assert.False(keys[0].shape!.keyGo!.Transform.IsChildOf(keys[0].Transform));

        Scenario.Frames(game, LandingFrames);
        Assert.False(locks[0].shape!.lockGo!.ActiveSelf);
        Assert.Equal(1, Scenario.Played(game, "lock-break"));

        Scenario.TapWhenClear(game, keys[1]);
        // Covers both flights in a row, 0.5 s for the piece and 0.5 s for the key, with 0.1 s to
        // spare, so the lock type and the padlock can be checked together.
        game.Advance(1.1);
        Assert.Equal(SpecialType.None, locks[1].FurnitureData.specialType);
        Assert.False(locks[1].shape!.lockGo!.ActiveSelf);
        Assert.Equal(2, Scenario.Played(game, "key-collect"));

        // No lock is left: the third key simply goes, without a sound.
        Scenario.TapWhenClear(game, keys[2]);
        game.Advance(1.1);
        // The key is used up although it opened nothing: type and marker are cleared as for the
        // others, and both sound counts stay at the 2 reached with the second key.
        Assert.Equal(SpecialType.None, keys[2].FurnitureData.specialType);
        Assert.False(keys[2].shape!.keyGo!.ActiveSelf);
        Assert.Equal(2, Scenario.Played(game, "key-collect"));
        Assert.Equal(2, Scenario.Played(game, "lock-break"));
    }

    [Fact]
    public void Tapping_a_piece_off_the_board_breaks_the_strap_and_the_crate_beside_it_but_not_at_its_corner()
    {
        using var game = Scenario.Start("strap-and-crate.json");
        Scenario.Settle(game);
        var tapped = Scenario.Pieces(game, ColorType.Red).Single();
        var beside = Scenario.Pieces(game, ColorType.Green, SpecialType.Strap).Single();
        var corner = Scenario.Pieces(game, ColorType.Blue, SpecialType.Strap).Single();
        var crate = game.Board.Pieces.Single(p => p.FurnitureData.shape == FurnitureShape.WoodenBox);
        // The first number of a cell is its column, the second its row. Seen from (2, 7), the
        // strap at (3, 7) and the crate at (2, 6) differ in one coordinate by 1, while (3, 6)
        // differs in both and so only touches at the corner.
        Assert.Equal([Scenario.Cell(2, 7)], Scenario.Cells(tapped));
        Assert.Equal([Scenario.Cell(3, 7)], Scenario.Cells(beside));
        Assert.Equal([Scenario.Cell(2, 6)], Scenario.Cells(crate));
        Assert.Equal([Scenario.Cell(3, 6)], Scenario.Cells(corner));

        // Strapped pieces and crates cannot be picked up.
        var clicks = Scenario.Taps(game);
        Scenario.TapWhenClear(game, beside);
        Scenario.TapWhenClear(game, crate);
        Assert.Equal(clicks, Scenario.Taps(game));

        // No more frames are run between this tap and the checks, so the neighbours must break
        // with the tap itself and not when the tapped piece lands.
        Scenario.TapWhenClear(game, tapped);

        Assert.Equal(SpecialType.None, beside.FurnitureData.specialType);
        Assert.False(beside.shape!.strapGo!.ActiveSelf);
        Assert.True(beside.CanPickup());
        // A strap and a crate end differently: the strapped piece loses its strap and keeps its
        // cells, while the crate is destroyed and leaves the board's list.
        Assert.True(game.Board.IsOnGrid(beside));
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.DoesNotContain(crate, game.Board.Pieces);
        Assert.Equal(SpecialType.Strap, corner.FurnitureData.specialType);
        Assert.True(corner.shape!.strapGo!.ActiveSelf);
        Assert.Equal(1, Scenario.Played(game, "strap-break"));
        Assert.Equal(1, Scenario.Played(game, "wooden-box-break"));

        // The freed strap piece now goes like any other.
        Scenario.TapWhenClear(game, beside);
        Assert.False(game.Board.IsOnGrid(beside));
    }

    [Fact]
    public void A_fragile_piece_breaks_once_when_it_finishes_rising_and_one_that_never_rises_stays()
    {
        using var game = Scenario.Start("fragile.json");
        // -1 means not seen yet. Each of the three is written only while negative, so it keeps the
        // first frame at which its event showed.
        var rising = -1;
        var breakFrame = -1;
        var goneFrame = -1;
        game.Advance(0.05);
        var fragile = Scenario.Pieces(game, ColorType.Green, SpecialType.Fragile);
        while (fragile.Count == 0)
        {
            game.Step();
            fragile = Scenario.Pieces(game, ColorType.Green, SpecialType.Fragile);
        }

        var piece = fragile.Single();
        var still = Scenario.Pieces(game, ColorType.Blue, SpecialType.Fragile).Single();
        // Proves that the piece was caught before its rise; otherwise the first change of cells
        // below would be missed.
        Assert.Equal([Scenario.Cell(0, 3)], Scenario.Cells(piece));
        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            // The cells jump from row 3 to row 7 in one go when the move begins, while the visible
            // piece takes time to follow. This frame therefore marks the start of the rise, not
            // its end.
            if (rising < 0 && Scenario.Cells(piece)[0] != Scenario.Cell(0, 3))
            {
                rising = game.Host.Time.FrameCount;
                Assert.Equal([Scenario.Cell(0, 7)], Scenario.Cells(piece));
            }

            if (breakFrame < 0 && Scenario.Played(game, "fragile-break") > 0)
            {
                breakFrame = game.Host.Time.FrameCount;
            }

            if (goneFrame < 0 && piece.GameObject.IsDestroyed)
            {
                goneFrame = game.Host.Time.FrameCount;
            }
        }

        // Four rows in one 0.1 s move, then the break; the piece goes 0.1 s later and others take its cell.
        Assert.True(rising > 0);
        // For example, a rise seen at frame 100 must break at frame 106 and be gone at frame 112.
        Assert.Equal(rising + 6, breakFrame);
        Assert.Equal(breakFrame + 6, goneFrame);
        Assert.Equal(1, Scenario.Played(game, "fragile-break"));
        Assert.DoesNotContain(piece, game.Board.Pieces);
        Assert.NotNull(game.Board.GetBlockAtCell(Scenario.Cell(0, 7)));

        // This piece went through the same 180 frames, so being fragile is not enough to break; it
        // takes a finished rise.
        Assert.False(still.GameObject.IsDestroyed);
        Assert.Equal(SpecialType.Fragile, still.FurnitureData.specialType);
        Assert.True(still.shape!.fragileGo!.ActiveSelf);
    }

    [Fact]
    public void A_fragile_piece_tapped_while_it_rises_reaches_the_bus_whole()
    {
        using var game = Scenario.Start("fragile.json");
        var piece = WaitForFragile(game);
        while (Scenario.Cells(piece)[0] == Scenario.Cell(0, 3))
        {
            game.Step();
        }

        // Its cells have moved and its 0.1 s rise has just begun: the tap takes it off the board mid-move.
        Assert.True(Scenario.IsMoving(game, piece));
        // The board's handler is called directly, with no frame between the check above and the
        // tap, so the piece is certain to be still in its move.
        game.Board.OnFurnitureClicked(piece);
        game.Advance(1.0);

        Assert.False(piece.GameObject.IsDestroyed);
        Assert.True(Scenario.InBus(game.Buses.ActiveTarget!, piece));
        Assert.Equal(0, Scenario.Played(game, "fragile-break"));
        Assert.Equal(8, game.Buses.ActiveTarget!.GetFreeCellCount());
    }

    [Fact]
    public void A_fragile_piece_whose_rise_is_cut_short_breaks_once_and_cannot_be_taken_while_it_breaks()
    {
        using var game = Scenario.Start("fragile.json");
        var piece = WaitForFragile(game);
        var start = piece.Transform.Position;

        // Two moves in a row: the second cuts the first short, which completes it.
        piece.MoveTo(start + new System.Numerics.Vector3(0, 0, 0.5f));
        game.Step();
        // Only one frame has passed since the first move began, so that move is still running when
        // this one replaces it.
        piece.MoveTo(start);
        game.Step();
        Assert.Equal(1, Scenario.Played(game, "fragile-break"));
        Assert.False(piece.CanPickup());

        // Long enough for the second move to end as well. If its end broke the piece again, the
        // count would be 2.
        game.Advance(0.5);
        Assert.Equal(1, Scenario.Played(game, "fragile-break"));
        Assert.True(piece.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Looks before it steps, so the piece is returned in the first frame in which it is found,
    /// while it is still in its starting cell. The loop ends only when a green fragile piece
    /// appears, and Single demands that there is just one, so the level has to provide exactly
    /// that.
    /// </summary>
    private static Haul.Board.FurniturePiece WaitForFragile(Haul.Headless.HeadlessGame game)
    {
        var fragile = Scenario.Pieces(game, ColorType.Green, SpecialType.Fragile);
        while (fragile.Count == 0)
        {
            game.Step();
            fragile = Scenario.Pieces(game, ColorType.Green, SpecialType.Fragile);
        }

        return fragile.Single();
    }
}
