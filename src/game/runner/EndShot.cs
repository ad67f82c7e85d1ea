using System.Numerics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// The camera's shot once a run has ended. A win is seen from high behind,
/// far enough back for the window's shape that the dancer, the row of blocks it reached and
/// that row's multiplier on the left step are all in frame, above the stair's steps; a loss
/// comes down close over what ended the run. The follow camera's offsets glide there, so the
/// view never jumps.
/// </summary>
public sealed class EndShot : Behaviour, IFrameUpdate
{
    /// <summary>The runner whose run is watched.</summary>
    public PlayerController runner = null!;

    /// <summary>The camera that follows the runner.</summary>
    public FollowCamera follow = null!;

    /// <summary>The camera's vertical field of view, in degrees.</summary>
    public float field_of_view = 58f;

    // Where a finish row's multiplier stands, across the road, and how high it may reach.
    private const float LabelX = -6f;
    private const float LabelTop = 5.2f;

    private static readonly Vector3 WinDirection = Vector3.Normalize(new Vector3(0f, 1.05f, -1f));
    private static readonly Vector3 LossDirection = Vector3.Normalize(new Vector3(0.3f, 0.85f, -1f));

    private bool crossedFinish;
    private bool ended;
    private bool won;

    /// <summary>True once the run has ended and the camera has begun its end shot.</summary>
    public bool framing => ended;

    /// <summary>True when the end shot is the win's.</summary>
    public bool framing_win => ended && won;

    /// <summary>Watches the run; once it has ended, eases the camera towards the end shot.</summary>
    public void Update()
    {
        if (runner.game_run)
        {
            // A loss also sets the finish flag, but in the same step that stops the run.
            crossedFinish |= runner.is_finish;
            return;
        }

        if (!runner.is_finish)
        {
            return; // not started yet
        }

        if (!ended)
        {
            ended = true;
            won = crossedFinish;
        }

        Vector2 screen = Input.ScreenSize;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 0.5625f;
        Vector3 at = runner.Transform.Position;
        Vector3 followed = new(at.X * follow.SideFollow, at.Y, at.Z);
        Vector3 look;
        Vector3 eye;
        if (won)
        {
            // Between the dancer and the multiplier, a little ahead: the blocks stand just beyond.
            look = new Vector3((at.X + LabelX) * 0.5f, at.Y + (LabelTop * 0.35f), at.Z + 1.2f);
            // The label stands on its step, nearer the camera than the dancer: more room at the sides.
            float halfWidth = (MathF.Abs(at.X - LabelX) * 0.5f) + 3.8f;
            eye = look + (WinDirection * Distance(halfWidth, LabelTop * 0.75f, aspect, 10f, 30f));
        }
        else
        {
            look = at + new Vector3(0f, 0.7f, 1.2f);
            eye = look + (LossDirection * Distance(3.4f, 2.4f, aspect, 7f, 16f));
        }

        float blend = 1f - MathF.Exp(-2.5f * Engine.Time.DeltaTime);
        follow.Offset = Vector3.Lerp(follow.Offset, eye - followed, blend);
        follow.LookOffset = Vector3.Lerp(follow.LookOffset, look - followed, blend);
    }

    /// <summary>How far back a camera must stand to see half-extents <paramref name="halfWidth"/> by <paramref name="halfHeight"/> round its look point.</summary>
    private float Distance(float halfWidth, float halfHeight, float aspect, float least, float most)
    {
        float tanHalf = MathF.Tan(field_of_view * MathF.PI / 360f);
        float needed = MathF.Max(halfWidth / (tanHalf * aspect), halfHeight / tanHalf);
        return Math.Clamp(needed, least, most);
    }
}
