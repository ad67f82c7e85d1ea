using System.Numerics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// The camera's shot once a run has ended. A win is seen first as the squad's last stand:
/// from high behind, far enough back for the window's shape that the squad, the row of blocks
/// it reached and that row's multiplier on the left step are all in frame while the crew
/// leaps off; then the camera comes down close over the dancer, from behind and to the right,
/// so that it fills the bottom of the picture, large, below the win panel's contents (which
/// keep the canvas's bottom quarter clear). A loss comes down close over what ended the run.
/// The follow camera's offsets glide there, so the view never jumps.
/// </summary>
public sealed class EndShot : Behaviour, IFrameUpdate
{
    /// <summary>The runner whose run is watched.</summary>
    public PlayerController runner = null!;

    /// <summary>The camera that follows the runner.</summary>
    public FollowCamera follow = null!;

    /// <summary>The camera's vertical field of view, in degrees.</summary>
    public float field_of_view = 58f;

    /// <summary>Seconds after a win that the shot holds on the last stand before it comes down to the dancer.</summary>
    public const float StandSeconds = 1.5f;

    /// <summary>Share of the picture's height the dancer fills once the camera has come down to it.</summary>
    public const float DancerShare = 0.16f;

    /// <summary>Where the dancer's middle then sits, as a share of the picture's height from its top.</summary>
    public const float DancerDown = 0.85f;

    // Where a finish row's multiplier stands, across the road, and how high it may reach.
    private const float LabelX = -6f;
    private const float LabelTop = 5.2f;

    // The dancer's height and the height of its middle (the lead character, a quarter taller than the crew).
    private const float DancerHeight = 1.25f;
    private const float DancerMiddle = 0.65f;

    // The dance is seen from above at this angle, from behind and to the right by this much:
    // the dancer turns round to face back down the road, so it is seen from the front.
    private const float DancePitch = 35f;
    private const float DanceYaw = 25f;

    private static readonly Vector3 StandDirection = Vector3.Normalize(new Vector3(0f, 1.05f, -1f));
    private static readonly Vector3 LossDirection = Vector3.Normalize(new Vector3(0.3f, 0.85f, -1f));

    private bool crossedFinish;
    private bool ended;
    private bool won;
    private float sinceEnd;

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

        sinceEnd += Engine.Time.DeltaTime;

        Vector2 screen = Input.ScreenSize;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 0.5625f;
        Vector3 at = runner.Transform.Position;
        Vector3 followed = new(at.X * follow.SideFollow, at.Y, at.Z);
        Vector3 look;
        Vector3 eye;
        if (won && sinceEnd < StandSeconds)
        {
            // Between the squad and the multiplier, a little ahead: the blocks stand just beyond.
            look = new Vector3((at.X + LabelX) * 0.5f, at.Y + (LabelTop * 0.35f), at.Z + 1.2f);
            // The label stands on its step, nearer the camera than the squad: more room at the sides.
            float halfWidth = (MathF.Abs(at.X - LabelX) * 0.5f) + 3.8f;
            eye = look + (StandDirection * Distance(halfWidth, LabelTop * 0.75f, aspect, 10f, 30f));
        }
        else if (won)
        {
            DanceShot(at, out eye, out look);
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

    /// <summary>
    /// The dance's camera: at the distance that makes the dancer <see cref="DancerShare"/> of
    /// the picture's height, looking past it so that its middle sits <see cref="DancerDown"/> of
    /// the way down, in the middle across (for any window shape: the field of view is vertical).
    /// </summary>
    private void DanceShot(Vector3 dancer, out Vector3 eye, out Vector3 look)
    {
        float tanHalf = MathF.Tan(field_of_view * MathF.PI / 360f);
        float distance = DancerHeight / (DancerShare * 2f * tanHalf);
        float yaw = Radians(DanceYaw);
        float pitch = Radians(DancePitch);
        Vector3 middle = dancer + new Vector3(0f, DancerMiddle, 0f);
        eye = middle - (Direction(yaw, pitch) * distance);

        // The view's axis runs above the dancer by the angle that puts it low in the picture.
        float below = MathF.Atan((DancerDown - 0.5f) * 2f * tanHalf);
        look = eye + (Direction(yaw, pitch - below) * distance);
    }

    // Forward and down by pitch, turned left (towards -x) by yaw.
    private static Vector3 Direction(float yaw, float pitch) =>
        new(-MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>How far back a camera must stand to see half-extents <paramref name="halfWidth"/> by <paramref name="halfHeight"/> round its look point.</summary>
    private float Distance(float halfWidth, float halfHeight, float aspect, float least, float most)
    {
        float tanHalf = MathF.Tan(field_of_view * MathF.PI / 360f);
        float needed = MathF.Max(halfWidth / (tanHalf * aspect), halfHeight / tanHalf);
        return Math.Clamp(needed, least, most);
    }
}
