/*
 * Plays small level fixtures in a headless game and checks how locks, keys, straps, crates and
 * fragile pieces react when a piece is tapped away or rises. Each test starts its own game, finds
 * its pieces by colour and special type, taps or moves them, then steps an exact number of frames
 * or seconds before looking at state, sounds and effects. The pieces are looked up before the tap,
 * because opening a lock or breaking a strap resets the special type and the same search would
 * miss them. The fragile tests do not settle the board first, since the rise they watch begins
 * soon after the pieces appear.
 */
using Haul.Game.Tests.Support;
using Haul.Level;

namespace Haul.Game.Tests.Board;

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
        // Green goes before blue so that the list follows the board's own order, which the
        // GetLockItem check below confirms. The references are kept because an opened lock no
        // longer matches a search for SpecialType.Lock.
        var locks = Scenario.Pieces(game, ColorType.Green, SpecialType.Lock)
            .Concat(Scenario.Pieces(game, ColorType.Blue, SpecialType.Lock)).ToList();
        var keys = Scenario.Pieces(game, ColorType.Red, SpecialType.Key);
        Assert.Equal(2, locks.Count);
        Assert.Equal(3, keys.Count);
        Assert.Same(locks[0], game.Board.GetLockItem());

        // Locked pieces cannot be picked up.
        var clicks = Scenario.Taps(game);
        // The tap count taken before and after must match: a tap on a locked piece is not even
        // counted as a click.
        Scenario.TapWhenClear(game, locks[0]);
        Assert.Equal(clicks, Scenario.Taps(game));

        Scenario.TapWhenClear(game, keys[0]);
        // Stops one frame short of landing, where the lock must still be closed. The single frame
        // that follows makes 30, so the opening is tied to the landing frame exactly.
        Scenario.Frames(game, LandingFrames - 1);
        Assert.Equal(SpecialType.Lock, locks[0].FurnitureData.specialType);
        Scenario.Frames(game, 1);

        // On landing the first lock opens at once (it can be tapped now) while its padlock stays until the key arrives.
        Assert.Equal(SpecialType.None, locks[0].FurnitureData.specialType);
        Assert.True(locks[0].CanPickup());
        Assert.True(locks[0].shape!.lockGo!.ActiveSelf);
        Assert.Equal(SpecialType.Lock, locks[1].FurnitureData.specialType);
        Assert.Equal(1, Scenario.Played(game, "key-collect"));
        // On landing the key is taken out of its piece's hierarchy, so it can travel to the lock
        // while the piece stays in the bus.
        Assert.False(keys[0].shape!.keyGo!.Transform.IsChildOf(keys[0].Transform));

        // Thirty more frames, 60 since the tap, bring the key to the padlock. Only then does the
        // padlock hide and the breaking sound play.
        Scenario.Frames(game, LandingFrames);
        Assert.False(locks[0].shape!.lockGo!.ActiveSelf);
        Assert.Equal(1, Scenario.Played(game, "lock-break"));

        Scenario.TapWhenClear(game, keys[1]);
        // 1.1 s covers both flights, 0.5 s to the bus and 0.5 s to the lock, with 0.1 s to spare.
        game.Advance(1.1);
        Assert.Equal(SpecialType.None, locks[1].FurnitureData.specialType);
        Assert.False(locks[1].shape!.lockGo!.ActiveSelf);
        Assert.Equal(2, Scenario.Played(game, "key-collect"));

        // No lock is left: the third key simply goes, without a sound.
        Scenario.TapWhenClear(game, keys[2]);
        // The same wait as for a key that has a lock, so a late sound or opening would show up in
        // the counts below, which must stay at two.
        game.Advance(1.1);
        Assert.Equal(SpecialType.None, keys[2].FurnitureData.specialType);
        Assert.False(keys[2].shape!.keyGo!.ActiveSelf);
        Assert.Equal(2, Scenario.Played(game, "key-collect"));
        Assert.Equal(2, Scenario.Played(game, "lock-break"));
    }

    [Fact]
    public void Tapping_a_piece_off_the_board_breaks_the_strap_and_the_crate_beside_it_but_not_at_its_corner()
    {
        // The tapped piece is at column 2, row 7. The green strap at (3, 7) and the crate at (2,
        // 6) share a side with it, while the blue strap at (3, 6) touches only its corner.
        using var game = Scenario.Start("strap-and-crate.json");
        Scenario.Settle(game);
        var tapped = Scenario.Pieces(game, ColorType.Red).Single();
        var beside = Scenario.Pieces(game, ColorType.Green, SpecialType.Strap).Single();
        var corner = Scenario.Pieces(game, ColorType.Blue, SpecialType.Strap).Single();
        var crate = game.Board.Pieces.Single(p => p.FurnitureData.shape == FurnitureShape.WoodenBox);
        Assert.Equal([Scenario.Cell(2, 7)], Scenario.Cells(tapped));
        Assert.Equal([Scenario.Cell(3, 7)], Scenario.Cells(beside));
        Assert.Equal([Scenario.Cell(2, 6)], Scenario.Cells(crate));
        Assert.Equal([Scenario.Cell(3, 6)], Scenario.Cells(corner));

        // Strapped pieces and crates cannot be picked up.
        var clicks = Scenario.Taps(game);
        Scenario.TapWhenClear(game, beside);
        Scenario.TapWhenClear(game, crate);
        Assert.Equal(clicks, Scenario.Taps(game));

        // No frames are advanced between this tap and the checks, so the strap and the crate must
        // give way when the piece leaves the board, not when it lands.
        Scenario.TapWhenClear(game, tapped);

        Assert.Equal(SpecialType.None, beside.FurnitureData.specialType);
        Assert.False(beside.shape!.strapGo!.ActiveSelf);
        Assert.True(beside.CanPickup());
        // A strap and a crate end differently: the strapped piece loses only its strap and keeps
        // its cell, while the crate is destroyed and leaves the list of pieces.
        Assert.True(game.Board.IsOnGrid(beside));
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.DoesNotContain(crate, game.Board.Pieces);
        Assert.Equal(SpecialType.Strap, corner.FurnitureData.specialType);
        Assert.True(corner.shape!.strapGo!.ActiveSelf);
        // Exactly one strap sound: a second would mean that the strap at the corner had broken
        // too.
        Assert.Equal(1, Scenario.Played(game, "strap-break"));
        Assert.Equal(1, Scenario.Played(game, "wooden-box-break"));

        // The freed strap piece now goes like any other.
        Scenario.TapWhenClear(game, beside);
        Assert.False(game.Board.IsOnGrid(beside));
    }

    [Fact]
    public void A_piece_sent_to_a_slot_breaks_the_strap_and_the_crate_beside_it_too()
    {
        // A blue bus refuses the red piece: it leaves the board for a slot.
        using var game = Scenario.Start("strap-and-crate.json", level => level.busData[0].colorType = ColorType.Blue);
        // Same layout as in the test above, with only the first bus recoloured, so the one
        // difference is where the tapped piece goes.
        Scenario.Settle(game);
        var tapped = Scenario.Pieces(game, ColorType.Red).Single();
        var beside = Scenario.Pieces(game, ColorType.Green, SpecialType.Strap).Single();
        var crate = game.Board.Pieces.Single(p => p.FurnitureData.shape == FurnitureShape.WoodenBox);

        Scenario.TapWhenClear(game, tapped);

        Assert.True(Scenario.InSlot(game, tapped));
        Assert.DoesNotContain(tapped, game.Board.Pieces);
        Assert.Equal(SpecialType.None, beside.FurnitureData.specialType);
        Assert.True(crate.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_strap_that_rises_next_to_where_an_earlier_piece_left_holds_on_later_taps()
    {
        // Column 0 from the top: a red piece, a green one, then a strapped blue one; another red piece far right.
        using var game = Scenario.Start("strap-below.json");
        Scenario.Settle(game);
        var reds = Scenario.Pieces(game, ColorType.Red);
        var strapped = Scenario.Pieces(game, ColorType.Blue, SpecialType.Strap).Single();

        // The first red piece leaves the top of column 0, so the two below it move up one row. The
        // strap ends at (0, 6), right under the cell (0, 7) that was emptied.
        Scenario.TapWhenClear(game, reds[0]);
        game.Advance(0.5);
        Assert.Equal([Scenario.Cell(0, 6)], Scenario.Cells(strapped));
        Assert.Equal(SpecialType.Strap, strapped.FurnitureData.specialType);

        // The second red piece is far from the strap. If the neighbours of the first emptied cell
        // still counted, this tap would break the strap, which now stands beside that cell.
        Scenario.TapWhenClear(game, reds[1]);

        Assert.Equal(SpecialType.Strap, strapped.FurnitureData.specialType);
        Assert.Equal(0, Scenario.Played(game, "strap-break"));
    }

    [Fact]
    public void A_fragile_piece_breaks_once_when_it_finishes_rising_and_one_that_never_rises_stays()
    {
        using var game = Scenario.Start("fragile.json");
        // -1 means not seen yet. Each of the three keeps the first frame in which its event is
        // noticed, and the gaps between them are compared after the loop.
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
        Assert.Equal([Scenario.Cell(0, 3)], Scenario.Cells(piece));
        // 180 frames are 3 s, far longer than the rise and the break together, so a second break
        // would be heard and counted.
        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            // Cells change when a move starts, before the picture follows, so this catches the
            // first frame of the rise. The piece must claim row 7 at once, without stopping at the
            // rows between.
            if (rising < 0 && Scenario.Cells(piece)[0] != Scenario.Cell(0, 3))
            {
                rising = game.Host.Time.FrameCount;
                Assert.Equal([Scenario.Cell(0, 7)], Scenario.Cells(piece));
            }

            if (breakFrame < 0 && Scenario.Played(game, "fragile-break") > 0)
            {
                breakFrame = game.Host.Time.FrameCount;
            }

            // Looked at in every frame because pieces are reused: checked only at the end, the
            // same object might already be back in play.
            if (goneFrame < 0 && piece.GameObject.IsDestroyed)
            {
                goneFrame = game.Host.Time.FrameCount;
            }
        }

        // Four rows in one 0.1 s move, then the break; the piece goes 0.1 s later and others take its cell.
        Assert.True(rising > 0);
        // At 60 frames a second 0.1 s is 6 frames: a rise seen in frame 20 must break in frame 26
        // and be gone in frame 32.
        Assert.Equal(rising + 6, breakFrame);
        Assert.Equal(breakFrame + 6, goneFrame);
        Assert.Equal(1, Scenario.Played(game, "fragile-break"));

        // The broken piece has gone; pieces are reused, so the board may hold it again, but only as a new piece.
        Assert.DoesNotContain(game.Board.Pieces, p => p != still && p.FurnitureData.specialType == SpecialType.Fragile);
        Assert.NotNull(game.Board.GetBlockAtCell(Scenario.Cell(0, 7)));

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
        // The board's handler is called directly, with no frame between the check that the piece
        // is moving and the take, so the rise cannot finish first.
        game.Board.OnFurnitureClicked(piece);
        // One second outlasts both the 0.1 s rise and the 0.5 s flight, so a break left over from
        // the interrupted rise would have happened by now.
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
        // One frame only, well short of the 0.1 s a move lasts, so the next MoveTo finds the first
        // still running.
        game.Step();
        piece.MoveTo(start);
        game.Step();
        Assert.Equal(1, Scenario.Played(game, "fragile-break"));
        Assert.False(piece.CanPickup());

        // It goes within the half second (pieces are reused, so it is watched going rather than looked at after).
        var gone = false;
        for (var frame = 0; frame < 30 && !gone; frame++)
        {
            game.Step();
            gone = piece.GameObject.IsDestroyed;
        }

        Assert.True(gone);
        // The second move has ended as well by now. The count must still be one: a piece that is
        // already breaking does not break again.
        game.Advance(0.5);
        Assert.Equal(1, Scenario.Played(game, "fragile-break"));
    }

    [Fact]
    public void A_crate_and_a_strap_break_with_their_effects_where_they_stand()
    {
        using var game = Scenario.Start("strap-and-crate.json");
        Scenario.Settle(game);
        var tapped = Scenario.Pieces(game, ColorType.Red).Single();
        var strapped = Scenario.Pieces(game, ColorType.Green, SpecialType.Strap).Single();
        var crate = game.Board.Pieces.Single(p => p.FurnitureData.shape == FurnitureShape.WoodenBox);
        // Both centres are read before the tap, because it destroys the crate.
        var crateCentre = crate.shape!.centerPoint!.Position;
        var strapCentre = strapped.shape!.centerPoint!.Position;

        Scenario.TapWhenClear(game, tapped);

        AssertBurstAt(game, "WoodenBoxBreakVFX", crateCentre);
        AssertBurstAt(game, "StrapBreakVFX", strapCentre);
        // After 2.1 s neither effect may be left among the root objects: they remove themselves
        // once they have played.
        game.Advance(2.1);
        Assert.Empty(Effects(game, "WoodenBoxBreakVFX"));
        Assert.Empty(Effects(game, "StrapBreakVFX"));
    }

    [Fact]
    public void A_fragile_piece_breaks_with_its_effect_where_it_finished_rising()
    {
        using var game = Scenario.Start("fragile.json");
        var piece = WaitForFragile(game);
        while (Scenario.Played(game, "fragile-break") == 0)
        {
            game.Step();
        }

        // Checked in the very frame the sound is first counted, while the piece still stands where
        // it broke; it goes 6 frames later.
        AssertBurstAt(game, "FragileBreakVFX", piece.shape!.centerPoint!.Position);
    }

    [Fact]
    public void A_piece_without_a_key_landing_in_a_bus_opens_no_lock()
    {
        // A position maps to a cell as column = 2.5 - x and row = z + 3.5, so (-2.5, 0, 3.5) is
        // column 5, row 7, the cell looked for below.
        using var game = Scenario.Start("keys-and-locks.json", level => level.furniturePieceData.Add(new FurniturePieceData
        {
            itemData = new FurnitureData { shape = FurnitureShape.SmallSquare, colorType = ColorType.Purple, specialType = SpecialType.None },
            position = new System.Numerics.Vector3(-2.5f, 0f, 3.5f),
        }));
        Scenario.Settle(game);
        // Colour alone may not be enough, since pieces that fill the board can be purple too.
        // Shape and cell narrow the search to the added piece, and Single fails on any other
        // number than one.
        var plain = Scenario.Pieces(game, ColorType.Purple).Single(p => p.FurnitureData.shape == FurnitureShape.SmallSquare && Scenario.Cells(p)[0] == Scenario.Cell(5, 7));

        Scenario.TapWhenClear(game, plain);
        // Longer than a flight to the bus and a key's flight together, so a lock opened by mistake
        // would show.
        game.Advance(1.2);

        Assert.True(game.Buses.ActiveTarget!.HasItem(plain));
        Assert.All(Scenario.Pieces(game, ColorType.Green, SpecialType.Lock).Concat(Scenario.Pieces(game, ColorType.Blue, SpecialType.Lock)), locked =>
        {
            Assert.False(locked.CanPickup());
            Assert.True(locked.shape!.lockGo!.ActiveSelf);
        });
        Assert.Equal(0, Scenario.Played(game, "key-collect"));
    }

    [Fact]
    public void The_key_leaves_its_piece_where_it_lies_flies_up_and_over_to_the_lock_and_vanishes_there()
    {
        // The key piece lies turned a quarter; the lock does not.
        using var game = Scenario.Start("keys-and-locks.json", level => level.furniturePieceData[2].rotation = 1);
        Scenario.Settle(game);
        var locked = game.Board.GetLockItem()!;
        var keyPiece = Scenario.Pieces(game, ColorType.Red, SpecialType.Key)[0];
        var key = keyPiece.shape!.keyGo!;
        Scenario.TapWhenClear(game, keyPiece);
        // Stops one frame before landing to note where the key lies on its piece. The next frame
        // hands it to the lock, and the two positions are compared to catch a jump.
        Scenario.Frames(game, LandingFrames - 1);
        var onPiece = key.Transform.Position;
        Scenario.Frames(game, 1);

        // It sets off from where it lay on the landed piece, without its glow.
        Assert.True(key.ActiveSelf);
        // The key now hangs under the lock's target, so its local position, turn and scale are
        // measured from there. The change of parent must not move it in the world by more than
        // 0.05.
        Assert.True(key.Transform.IsChildOf(locked.shape!.keyAnimationTarget!));
        Assert.True(System.Numerics.Vector3.Distance(onPiece, key.Transform.Position) < 0.05f, $"the key jumped from {onPiece} to {key.Transform.Position}");
        Assert.False(key.Transform.GetChild(0).GameObject.ActiveSelf);

        // On its way it rises above the straight line from there to the lock, without straying to the side.
        var target = locked.shape.keyAnimationTarget!.Position;
        // Starts at the lowest float so that the first sample replaces it. It ends as the greatest
        // height of the key above the straight path.
        var highest = float.MinValue;
        for (var frame = 0; frame < LandingFrames - 1; frame++)
        {
            game.Step();
            // The height a straight flight would have after this step: with frame = 14 it is
            // 15/30, halfway between the two ends. The loop runs 29 steps and leaves the arrival
            // to the frame after it.
            var straight = onPiece.Y + ((target.Y - onPiece.Y) * (frame + 1) / LandingFrames);
            highest = MathF.Max(highest, key.Transform.Position.Y - straight);
            var at = key.Transform.Position;
            Assert.True(
                at.X >= MathF.Min(onPiece.X, target.X) - 0.2f && at.X <= MathF.Max(onPiece.X, target.X) + 0.2f
                && at.Z >= MathF.Min(onPiece.Z, target.Z) - 0.2f && at.Z <= MathF.Max(onPiece.Z, target.Z) + 0.2f,
                $"the key strayed to {at} on its way from {onPiece} to {target}");
        }

        // At least 0.2 shows a real arc rather than a straight slide, and at most 1.5 keeps it
        // from soaring off.
        Assert.InRange(highest, 0.2f, 1.5f);

        // At the lock, full size, and gone: the lock opens.
        Scenario.Frames(game, 1);
        Assert.True(System.Numerics.Vector3.Distance(target, key.Transform.Position) < 1e-3f);
        // Scale and turn are local to the lock's target: one and no turn mean that the key, which
        // set off a quarter turned, has lined up with the lock.
        Assert.Equal(System.Numerics.Vector3.One, key.Transform.LocalScale);
        // q and -q are the same turn.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Identity, key.Transform.LocalRotation)) > 0.9999f, $"the key lands turned: {key.Transform.LocalRotation}");
        Assert.False(key.ActiveSelf);
        Assert.False(locked.shape.lockGo!.ActiveSelf);
        AssertBurstAt(game, "LockBreakVFX", target);
    }

    [Fact]
    public void A_breaking_fragile_piece_shows_cracks_over_it_then_its_shards_and_the_cracks_go()
    {
        using var game = Scenario.Start("fragile.json");
        var piece = WaitForFragile(game);
        while (Scenario.Played(game, "fragile-break") == 0)
        {
            game.Step();
        }

        var at = piece.WorldCenterPosition();
        var effect = Assert.Single(Effects(game, "FragileBreakVFX"));
        var cracks = effect.Transform.Find("Cracks")!;
        Assert.True(cracks.GameObject.ActiveInHierarchy, "the cracks show as the piece breaks");
        var centre = cracks.Position;
        // Only X and Z are compared, as the cracks may lie at another height than the piece's
        // centre.
        Assert.True(MathF.Abs(centre.X - at.X) < 1e-3f && MathF.Abs(centre.Z - at.Z) < 1e-3f, $"the cracks at {centre}, the piece at {at}");
        Assert.True(cracks.GameObject.GetComponentsInChildren<Haul.Engine.Rendering.MeshRenderer>().Count >= 5);
        var burst = effect.GetComponent<Haul.Engine.Rendering.ParticleBurst>()!;
        Assert.True(burst.Live.Length > 0);

        // By now the cracks must be switched off themselves, not merely hidden with a parent,
        // which is why ActiveSelf is asked here and ActiveInHierarchy above.
        game.Advance(0.5);
        Assert.False(cracks.GameObject.ActiveSelf, "the cracks have gone before the shards land");
        Assert.True(piece.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Searches root objects only, by exact name, and leaves out those already destroyed, so an
    /// empty list means that the effect has finished or never began.
    /// </summary>
    private static List<Haul.Engine.Core.GameObject> Effects(Haul.Headless.HeadlessGame game, string name) =>
        game.Host.Roots.Where(r => r.Name == name && !r.IsDestroyed).ToList();

    /// <summary>One effect of that name stands at <paramref name="at"/> and throws its particles from there.</summary>
    private static void AssertBurstAt(Haul.Headless.HeadlessGame game, string name, System.Numerics.Vector3 at)
    {
        var effect = Assert.Single(Effects(game, name));
        Assert.True(System.Numerics.Vector3.Distance(at, effect.Transform.Position) < 1e-3f, $"{name} at {effect.Transform.Position}, expected {at}");
        var burst = effect.GetComponent<Haul.Engine.Rendering.ParticleBurst>()!;
        Assert.True(burst.Live.Length > 0);
        // Particles fly outwards, so the 0.5 limit suits a burst that has just begun: call this
        // right after the break, before advancing the game.
        foreach (var particle in burst.Live)
        {
            Assert.True(System.Numerics.Vector3.Distance(at, particle.Position) < 0.5f, $"a {name} particle at {particle.Position}");
        }
    }

    /// <summary>
    /// Steps until the green fragile piece appears and returns it in that same frame, before it has
    /// risen. The level must hold exactly one: the loop ends only when one is found, and Single
    /// throws if there are more.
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
