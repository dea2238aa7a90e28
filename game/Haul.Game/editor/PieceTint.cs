using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Editor;

/// <summary>
/// Gives one piece a passing look without touching the palette's shared materials: each of its meshes draws
/// with a copy of its material, tinted, until the piece is let go and gets its own materials back.
/// </summary>
public sealed class PieceTint
{
    /// <summary>The held piece where it would fit: see-through green.</summary>
    public static readonly Color Fits = new(0.25f, 0.85f, 0.3f, 0.55f);

    /// <summary>The held piece where it would not fit: see-through red.</summary>
    public static readonly Color Blocked = new(0.95f, 0.2f, 0.15f, 0.55f);

    /// <summary>The placed piece a click would delete.</summary>
    public static readonly Color Deletes = new(1f, 0.35f, 0.3f, 1f);

    private readonly List<(MeshRenderer Renderer, Material[] Own, Material[] Tinted)> _meshes = [];
    private Color _shown;

    /// <summary>The piece wearing the tint, or null.</summary>
    public FurniturePiece? Piece { get; private set; }

    /// <summary>The tint shown now (meaningful while a piece wears it).</summary>
    public Color Shown => _shown;

    /// <summary>Tints <paramref name="piece"/> with <paramref name="tint"/>, letting go of any other piece first.</summary>
    public void Show(FurniturePiece piece, Color tint)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (Piece != piece)
        {
            Release();
            Piece = piece;
            foreach (var renderer in piece.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var own = renderer.Materials;
                var tinted = new Material[own.Length];
                for (var i = 0; i < own.Length; i++)
                {
                    tinted[i] = own[i].Clone();
                }

                _meshes.Add((renderer, own, tinted));
                renderer.Materials = tinted;
            }

            _shown = default;
        }

        if (_shown == tint)
        {
            return;
        }

        _shown = tint;
        foreach (var (_, own, tinted) in _meshes)
        {
            for (var i = 0; i < own.Length; i++)
            {
                // Mostly the tint, a little of the piece's own colour: the verdict reads first, the colour still shows.
                var mixed = Color.Lerp(own[i].Color, tint, 0.65f);
                tinted[i].Color = mixed with { A = tint.A * own[i].Color.A };
            }
        }
    }

    /// <summary>Gives the tinted piece its own materials back.</summary>
    public void Release()
    {
        if (Piece is null)
        {
            return;
        }

        foreach (var (renderer, own, _) in _meshes)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Materials = own;
            }
        }

        _meshes.Clear();
        Piece = null;
    }
}
