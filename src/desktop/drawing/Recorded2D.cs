using Raylib_cs;
using Squadfire.Game.Content;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// One screen item of a recorded frame, in the frame it was drawn in (-1 for window pixels).
/// A rectangle uses <see cref="A"/> as its roundness; text uses <see cref="Rect"/>'s corner as its
/// position, <see cref="A"/> as its size and <see cref="B"/> as its spacing.
/// </summary>
internal readonly record struct Recorded2D(
    Recorded2DKind Kind,
    int Frame,
    Rectangle Rect,
    float A,
    float B,
    Raylib_cs.Color Color,
    Font Font,
    int TextStart,
    int TextLength,
    IconKind Icon);
