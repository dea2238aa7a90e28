namespace Haul.Board;

/// <summary>One move started by the move-up pass: the piece and how many rows it rises.</summary>
internal readonly record struct MoveUpStep(FurniturePiece Piece, int Rows);
