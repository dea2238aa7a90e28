using System.Numerics;
using Haul.Board;
using Haul.Engine.Diagnostics;
using Haul.Engine.Input;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Level;
using Haul.Scenes;

namespace Haul.Game.Tests.Board;

/// <summary>The board routine: pieces rise as far as they go in one step, crates block, row 0 refills an empty board.</summary>
[Collection(GameCollection.Name)]
public sealed class BoardRoutineTests
{
    [Fact]
    public void A_vertical_piece_rises_three_rows_in_one_step_and_a_crate_holds_back_the_piece_behind_it()
    {
        using var game = Scenario.Start("rising.json");
        while (game.Board.Pieces.Count == 0)
        {
            game.Step();
        }

        var sofa = Scenario.Piece(game, FurnitureShape.SmallLine, ColorType.Green);
        var chair = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Red);
        var crate = game.Board.Pieces.Single(p => p.FurnitureData.shape == FurnitureShape.WoodenBox);
        Assert.Equal([Scenario.Cell(0, 2), Scenario.Cell(0, 3)], Scenario.Cells(sofa));
        var start = sofa.Transform.Position;

        // Frame by frame until the first step of the board routine moves it: three rows at once, in one move.
        while (Scenario.Cells(sofa)[0] == Scenario.Cell(0, 2))
        {
            game.Step();
        }

        Assert.Equal([Scenario.Cell(0, 5), Scenario.Cell(0, 6)], Scenario.Cells(sofa));
        Assert.True(Scenario.IsMoving(game, sofa));
        Scenario.Frames(game, 6);
        Assert.False(Scenario.IsMoving(game, sofa));
        Assert.Equal(start + new Vector3(0f, 0f, 3f), sofa.Transform.Position);

        // The crate never moves and the chair below it stops right under it; nothing gets past.
        game.Advance(3);
        Assert.Equal([Scenario.Cell(1, 5)], Scenario.Cells(crate));
        Assert.Equal([Scenario.Cell(1, 4)], Scenario.Cells(chair));
        Assert.Equal(1, game.Board.gridSystem.CellTag(Scenario.Cell(1, 6)));
        Assert.Equal(1, game.Board.gridSystem.CellTag(Scenario.Cell(1, 7)));
        Assert.Equal([Scenario.Cell(0, 5), Scenario.Cell(0, 6)], Scenario.Cells(sofa));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_level_without_generation_fills_up_from_row_0(bool mixedShapes)
    {
        using var game = Scenario.Start("empty.json", level =>
        {
            if (!mixedShapes)
            {
                level.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.SmallSquare, probability = 1 }];
            }
        });
        Scenario.Frames(game, 3);
        Assert.Equal(State.Playing, GameManager.State);
        Assert.Empty(game.Board.Pieces);
        game.Advance(3);

        // Packed: row 0 is full and no piece can rise. Single cells fill every cell; wider shapes can leave a hole
        // above a piece too wide to rise into it.
        var grid = game.Board.gridSystem;
        for (var cell = 0; cell < GameScene.BoardColumns; cell++)
        {
            Assert.Equal(0, grid.CellTag(cell));
        }

        Assert.All(game.Board.Pieces, p => Assert.False(p.CanMove() && p.shape!.CheckIfCanPlace(1)));
        Assert.All(game.Board.Pieces, p => Assert.NotEqual(ColorType.None, p.FurnitureData.colorType));
        Assert.All(game.Board.Pieces, p => Assert.Equal([p.shape], p.shapes.Where(s => s.GameObject.ActiveSelf)));
        var taken = Enumerable.Range(0, grid.CellCount).Count(c => grid.CellTag(c) == 0);
        if (mixedShapes)
        {
            Assert.True(taken >= 40, $"{taken} cells taken");
        }
        else
        {
            Assert.Equal(grid.CellCount, taken);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void The_pass_starts_over_after_each_move_so_a_piece_under_a_later_one_rises_in_the_same_step(int row)
    {
        // The first piece of the list stands right under the second: it can rise only once the second has.
        using var game = Scenario.Start("stacked-pair.json", level =>
        {
            level.furniturePieceData[0].position = new Vector3(2.5f, 0f, -3.5f + row);
            level.furniturePieceData[1].position = new Vector3(2.5f, 0f, -2.5f + row);
        });
        Scenario.Frames(game, 2);
        var under = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Red);
        var over = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Green);
        Assert.Equal(0, game.Board.Pieces.ToList().IndexOf(under));
        Assert.Equal([Scenario.Cell(0, row)], Scenario.Cells(under));

        while (Scenario.Cells(over)[0] == Scenario.Cell(0, row + 1))
        {
            game.Step();
        }

        Assert.Equal([Scenario.Cell(0, 7)], Scenario.Cells(over));
        Assert.Equal([Scenario.Cell(0, 6)], Scenario.Cells(under));
    }

    public static TheoryData<bool, float, Ease> GrowIns => new()
    {
        { true, 0.2f, Ease.OutBack },
        { false, 0.15f, Ease.OutSine },
    };

    [Theory]
    [MemberData(nameof(GrowIns))]
    public void Pieces_grow_in_from_nothing_authored_ones_overshooting(bool authored, float duration, Ease ease)
    {
        using var game = Scenario.Start("stacked-pair.json");
        FurniturePiece? piece = null;
        while (piece is null)
        {
            game.Step();
            piece = game.Board.Pieces.FirstOrDefault(p => authored == (p.FurnitureData.colorType != ColorType.Purple));
        }

        // From 0 in the frame it appears, then one frame's worth of the curve per frame.
        Assert.Equal(0f, piece.Transform.LocalScale.X);
        var frames = (int)MathF.Round(duration * 60f);
        for (var n = 1; n <= frames + 2; n++)
        {
            game.Step();
            var expected = Easing.Evaluate(ease, MathF.Min(1f, n / 60f / duration));
            Assert.Equal(expected, piece.Transform.LocalScale.X, 3);
        }

        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Random_pieces_start_from_a_random_quarter_turn(bool generatedAtStart)
    {
        // Armchairs fit in every turn, so the turn they show is the one drawn.
        using var game = Scenario.Start("empty.json", level =>
        {
            level.autoGenerateGrid = generatedAtStart;
            level.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.SmallSquare, probability = 1 }];
        });
        Scenario.Settle(game);

        var turns = game.Board.Pieces.GroupBy(p => p.GetRotation()).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal([0, 1, 2, 3], turns.Keys.Order());
        Assert.All(turns.Values, count => Assert.True(count >= 4, $"{count} pieces with one turn"));
    }

    [Fact]
    public void A_rise_cut_short_by_another_ends_on_the_cell_it_claimed()
    {
        // A piece rising one row when the piece above it is tapped away rises again before its first move ends.
        using var game = Scenario.Start("gap-under-top.json");
        Scenario.Frames(game, 2);
        var riser = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Red);
        var top = Scenario.Piece(game, FurnitureShape.SmallSquare, ColorType.Green);
        while (Scenario.Cells(riser)[0] == Scenario.Cell(0, 5))
        {
            game.Step();
        }

        // Its cells lead its picture: it has just set off for row 6.
        Assert.Equal([Scenario.Cell(0, 6)], Scenario.Cells(riser));
        game.Tap(top);
        Assert.True(game.Buses.ActiveTarget!.HasItem(top));
        Assert.Equal([Scenario.Cell(0, 7)], Scenario.Cells(riser));

        game.Advance(0.5);
        var cell = game.Board.gridSystem.CellPosition(Scenario.Cell(0, 7));
        Assert.Equal(cell.X, riser.Transform.Position.X, 4);
        Assert.Equal(cell.Z, riser.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_reset_clears_the_board_in_the_frame_the_level_starts_again()
    {
        using var game = Scenario.Start("stacked-pair.json");
        Scenario.Settle(game);
        var old = game.Board.Pieces.ToList();
        Assert.True(old.Count > 2);

        game.Host.Input.SetKey(Key.R, true);
        game.Step();
        game.Host.Input.SetKey(Key.R, false);

        Assert.Equal(2, game.LevelStarts);
        Assert.Empty(game.Board.Pieces);
        Assert.All(old, p => Assert.True(p.IsDestroyed || !p.GameObject.ActiveInHierarchy, $"{p.GameObject.Name} is still on the board"));
        var grid = game.Board.gridSystem;
        Assert.All(Enumerable.Range(0, grid.CellCount), cell => Assert.Equal(1, grid.CellTag(cell)));

        // The new level's pieces follow a frame later.
        Scenario.Frames(game, 2);
        Assert.Equal(2, game.Board.Pieces.Count(p => p.FurnitureData.colorType != ColorType.Purple));
    }

    [Fact]
    public void A_reset_before_the_pieces_are_laid_out_lays_them_out_once()
    {
        using var game = Scenario.Start("stacked-pair.json");
        while (game.LevelStarts == 0)
        {
            game.Step();
        }

        // The very next frame, before the first start has laid out its pieces.
        Assert.Empty(game.Board.Pieces);
        game.Host.Input.SetKey(Key.R, true);
        game.Step();
        game.Host.Input.SetKey(Key.R, false);
        Assert.Equal(2, game.LevelStarts);
        Scenario.Settle(game);

        Assert.Single(Scenario.Pieces(game, ColorType.Red));
        Assert.Single(Scenario.Pieces(game, ColorType.Green));
    }

    [Fact]
    public void New_pieces_enter_only_at_row_0_so_a_column_closed_there_stays_empty()
    {
        // A sofa across columns 0 and 1 of row 0 under a crate: it cannot rise, and nothing can get past it.
        using var game = Scenario.Start("closed-column.json");
        game.Advance(3);

        var grid = game.Board.gridSystem;
        var sofa = Scenario.Piece(game, FurnitureShape.SmallLine, ColorType.Red);
        Assert.Equal([Scenario.Cell(1, 0), Scenario.Cell(0, 0)], Scenario.Cells(sofa));
        for (var row = 1; row < 8; row++)
        {
            Assert.Equal(1, grid.CellTag(Scenario.Cell(0, row)));
        }

        for (var column = 2; column < GameScene.BoardColumns; column++)
        {
            Assert.Equal(0, grid.CellTag(Scenario.Cell(column, 7)));
        }
    }

    [Theory]
    [InlineData(FurnitureShape.SmallSquare)]
    [InlineData(FurnitureShape.SmallLine)]
    [InlineData(FurnitureShape.LShape)]
    public void A_generated_level_is_packed_as_soon_as_its_pieces_appear(FurnitureShape shape)
    {
        // Every free cell is tried in every turn: no free cell is left beside another, and single cells leave none.
        using var game = Scenario.Start("empty.json", level =>
        {
            level.autoGenerateGrid = true;
            level.probabilityModels = [new ProbabilityModel { furnitureShape = shape, probability = 1 }];
        });
        while (game.Board.Pieces.Count == 0)
        {
            game.Step();
        }

        var grid = game.Board.gridSystem;
        var free = Enumerable.Range(0, grid.CellCount).Where(c => grid.CellTag(c) == 1).ToList();
        if (shape == FurnitureShape.SmallSquare)
        {
            Assert.Empty(free);
        }

        foreach (var cell in free)
        {
            Assert.All(grid.CellNeighbours(cell), n => Assert.Equal(0, grid.CellTag(n)));
        }
    }

    [Fact]
    public void A_random_piece_of_a_shape_is_one_of_the_current_board_or_none()
    {
        using var game = Scenario.Start("stacked-pair.json");
        Scenario.Settle(game);
        Assert.Null(game.Board.GetBlockType(FurnitureShape.BigSquare));
        Assert.NotNull(game.Board.GetBlockType(FurnitureShape.SmallSquare));

        game.Host.Input.SetKey(Key.R, true);
        game.Step();
        game.Host.Input.SetKey(Key.R, false);
        Scenario.Settle(game);

        for (var i = 0; i < 60; i++)
        {
            var piece = game.Board.GetBlockType(FurnitureShape.SmallSquare);
            Assert.NotNull(piece);
            Assert.False(piece.IsDestroyed);
            Assert.Contains(piece, game.Board.Pieces);
        }
    }

    [Fact]
    public void Once_the_level_is_won_the_board_stops_even_with_a_cell_left_to_fill()
    {
        // Beds only, and a crate in the corner of row 0: one cell of row 0 can never take a bed, so the refill
        // keeps trying until the level ends.
        using var game = Scenario.Start("one-red-bus.json", level =>
        {
            level.probabilityModels = [new ProbabilityModel { furnitureShape = FurnitureShape.BigSquare, probability = 1 }];
            level.furniturePieceData.Add(new FurniturePieceData
            {
                itemData = new FurnitureData { shape = FurnitureShape.WoodenBox },
                position = new Vector3(2.5f, 0f, -3.5f),
            });
            level.busData[0].size = BusSize.Small;
            level.busData[0].busSizes = [false, true, true, false, false, false, false, false, false];
        });
        Scenario.Settle(game);
        var grid = game.Board.gridSystem;
        Assert.Contains(Enumerable.Range(0, GameScene.BoardColumns), c => grid.CellTag(c) == 1);

        Scenario.TapWhenClear(game, Scenario.Pieces(game, ColorType.Red).Single());
        game.Advance(1.5);
        Assert.True(game.LevelResult);

        var pieces = game.Board.Pieces.Count;
        game.Advance(1);
        Assert.Equal(pieces, game.Board.Pieces.Count);
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Only_the_pieces_in_play_are_ever_seen()
    {
        // Many refill draws fit nowhere at first; none of them shows.
        using var game = Scenario.Start("empty.json");
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            var seen = game.Host.Roots.SelectMany(r => r.GetComponentsInChildren<Haul.Board.FurniturePiece>()).ToList();
            Assert.All(seen, p => Assert.True(game.Board.Pieces.Contains(p), $"{p.GameObject.Name} shows but is not on the board"));
        }
    }
}

