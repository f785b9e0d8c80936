/*
 * Animates one UI element frame by frame from a start pose to its end pose, with the effect chosen
 * by a number. The resting pose and starting speeds are captured once before the first show; each
 * enable then puts the element in the start pose and, with autoPlay, starts it. Update advances
 * the running effect by one step per frame until that step reports completion, which callers poll
 * through GetAnimIsDone. Steps change the live speeds and the shared state, so a replay needs both
 * the start pose and StartPlay, in that order, as the loop branch does.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// A small per-frame animator for UI elements: slide, zoom, pulse, fade, spin or wiggle when
/// shown. Speeds are steps per frame; only the accelerations follow the frame time.
/// </summary>
public sealed class UIAnimation : Behaviour
{
    /// <summary>
    /// The numbers matter because animtype holds them as a plain int that Type casts back. None,
    /// Forward, Gravity, RotateY and Bubble have no case in ApplyStartPose or Step: they leave the
    /// pose alone and, once started, keep running without ever reporting done.
    /// </summary>
    public enum AnimationType
    {
        None = 0, MoveLeftIn = 1, MoveRightIn = 2, MoveTopIn = 3, MoveBottomIn = 4, ZoomIn = 5,
        ZoomOut = 6, Bounce = 7, RotateZ = 8, Forward = 9, Alpha = 10, Gravity = 11, RotateY = 12,
        MoveX = 13, RotatePPZ = 14, Bubble = 15, RotateIn = 16,
    }

    public enum AnimationState { Start = 0, Play = 1, Bounce = 2, Ended = 3 }

    // Settings.
    public int animtype = (int)AnimationType.MoveLeftIn;
    public float movespeed = 50f, addspeed;
    public float scalespeed, scaleaddspeed;
    /// <summary>
    /// Counted on the 255-to-0 scale of alphaValue, not on the 0..1 scale of the colour.
    /// </summary>
    public float alphspeed, alphaddspeed;
    public float rotatespeed, rotateaddspeed;
    public float bouncespeed, bounceaddspeed;
    public float rotateangle;
    public int rotatecount;
    public float bouncesize;
    public int bouncecount;
    public GameObject? panel;
    public GameObject? swing;
    public bool isloop;
    public bool autoPlay;

    // Resting pose.
    public float srcposx, srcposy, srcrectw, srcrecth;
    public float srcscalex, srcscaley, srcscalez;
    public float srcrotatex, srcrotatey, srcrotatez;
    public Graphic? colorobj;
    public Color srccolor;

    // Saved starting speeds.
    public float _mvoespeed, _rotatespeed, _alphspeed, _scalespeed, _bouncespeed;

    public float startposx, startposy;
    public AnimationState state = AnimationState.Start;
    /// <summary>
    /// True while Update has an effect to step; StartPlay sets it and the finishing step clears it.
    /// </summary>
    public bool isstart;
    public bool isplaydone;
    public int _bouncestep;
    public int bounncstep, bounceiter;
    public int rotateppzstep, rotateppziter;

    // The fade runs on its own value: it starts far above opaque, as the pose table wants,
    // while the colour we write stays within 0..1.
    private float alphaValue = 1f;
    /// <summary>
    /// Lets OnEnable capture only if Awake has not done so, because a capture on every show would
    /// take a start or half-played pose for the resting one.
    /// </summary>
    private bool captured;
    private RectTransform? rt;

    public AnimationType Type => (AnimationType)animtype;

    protected override void Awake()
    {
        CaptureRestingPose();
        enabled = true;
    }

    /// <summary>Takes the current pose as the resting pose (the set-up calls it again after moving an element).</summary>
    public void CaptureRestingPose()
    {
        rt = transform as RectTransform;
        var ap = rt?.anchoredPosition ?? new Vector2(transform.localPosition.X, transform.localPosition.Y);
        srcposx = ap.X; srcposy = ap.Y;
        // Without a RectTransform the size is zero, so a slide starts on its resting position and
        // arrives on its first step.
        var size = rt is null ? Vector2.Zero : new Vector2(rt.rect.width, rt.rect.height);
        srcrectw = size.X; srcrecth = size.Y;
        var s = transform.localScale;
        srcscalex = s.X; srcscaley = s.Y; srcscalez = s.Z;
        var e = transform.localEulerAngles;
        srcrotatex = e.X; srcrotatey = e.Y; srcrotatez = e.Z;
        // An Image wins over a Text when both are present; with neither, the fade has nothing to
        // write and ends at once.
        colorobj = (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();
        if (colorobj is not null) srccolor = colorobj.color;
        _mvoespeed = movespeed; _rotatespeed = rotatespeed; _alphspeed = alphspeed;
        _scalespeed = scalespeed; _bouncespeed = bouncespeed;
        captured = true;
    }

    protected override void OnEnable()
    {
        if (!captured) CaptureRestingPose();
        // Applied even without autoPlay, so the element waits in its start pose (off to one side,
        // or at zero scale) until someone calls StartPlay.
        ApplyStartPose();
        if (autoPlay) StartPlay();
    }

    /// <summary>
    /// Restores the speeds that acceleration changed in the last run, but not the pose or the
    /// bounce and swing counters. Those are reset by ApplyStartPose; without it a finished slide
    /// would arrive again on its first step, and a finished Bounce would end after one frame.
    /// </summary>
    public void StartPlay()
    {
        movespeed = _mvoespeed; rotatespeed = _rotatespeed; alphspeed = _alphspeed;
        scalespeed = _scalespeed; bouncespeed = _bouncespeed;
        isplaydone = false;
        isstart = true;
        _bouncestep = 0;
        state = AnimationState.Play;
    }

    /// <summary>
    /// Moves the element to the new effect's start pose at once but leaves isstart alone: an idle
    /// element stays idle until StartPlay, and a running one goes on with the new effect.
    /// </summary>
    public void SetAnimData(int t)
    {
        animtype = t;
        ApplyStartPose();
    }

    public void SetAnimData(AnimationType t) => SetAnimData((int)t);

    public bool GetAnimIsDone() => isplaydone;

    private Vector2 Pos
    {
        get => rt?.anchoredPosition ?? new Vector2(transform.localPosition.X, transform.localPosition.Y);
        set
        {
            // The fallback keeps the local Z, so sliding an element without a RectTransform does
            // not change its depth.
            if (rt is not null) rt.anchoredPosition = value;
            else transform.localPosition = new Vector3(value, transform.localPosition.Z);
        }
    }

    private void ApplyStartPose()
    {
        switch (Type)
        {
            case AnimationType.MoveLeftIn:
            case AnimationType.MoveX:
                // One own width to the left of rest: with srcposx 100 and a width of 200 the slide
                // starts at -100.
                startposx = srcposx - srcrectw; startposy = srcposy;
                Pos = new Vector2(startposx, srcposy);
                break;
            case AnimationType.MoveRightIn:
                startposx = srcposx + srcrectw; startposy = srcposy;
                Pos = new Vector2(startposx, srcposy);
                break;
            case AnimationType.MoveTopIn:
                startposx = srcposx; startposy = srcposy + srcrecth;
                Pos = new Vector2(srcposx, startposy);
                break;
            case AnimationType.MoveBottomIn:
                startposx = srcposx; startposy = srcposy - srcrecth;
                Pos = new Vector2(srcposx, startposy);
                break;
            case AnimationType.ZoomIn:
                transform.localScale = Vector3.Zero;
                break;
            case AnimationType.ZoomOut:
                transform.localScale = new Vector3(srcscalex, srcscaley, srcscalez);
                break;
            case AnimationType.Bounce:
                // StartPlay does not clear these, so each fresh run of beats depends on this
                // reset. The scale is left as it is, and the first beat grows from there.
                bounncstep = 0; bounceiter = 0;
                break;
            case AnimationType.RotateZ:
                transform.localEulerAngles = Vector3.Zero;
                break;
            case AnimationType.Alpha:
                // At alphspeed 5 without acceleration the fade takes 51 frames, and the clamped
                // colour stays fully opaque for the first 50 of them.
                alphaValue = 255f;
                WriteAlpha();
                break;
            case AnimationType.RotatePPZ:
                transform.localEulerAngles = Vector3.Zero;
                rotateppzstep = 0; rotateppziter = 0;
                break;
            case AnimationType.RotateIn:
                swing?.SetActive(true);
                // Wrap360 reads -180 as 180, which gives RotateIn a positive angle to count down
                // to 0.
                if (panel is not null) panel.transform.localEulerAngles = new Vector3(0, 0, -180f);
                break;
        }
    }

    protected override void Update()
    {
        if (!isstart)
        {
            // A looping element starts here even without autoPlay. The restart uses up this frame
            // and clears isplaydone, so GetAnimIsDone is true only from the finishing step until
            // the next Update.
            if (isloop)
            {
                ApplyStartPose();
                StartPlay();
            }
            return;
        }
        bool done = Step(Time.deltaTime);
        isplaydone = done;
        isstart = !done;
    }

    /// <summary>One frame of the effect; true when it is done.</summary>
    private bool Step(float dt)
    {
        // Each effect moves by its current speed first and accelerates afterwards, so acceleration
        // shows from the next frame on. An effect ends only by reaching its limit, so its speed
        // has to carry it there.
        switch (Type)
        {
            case AnimationType.MoveLeftIn: return Slide(dt, 1, 0);
            case AnimationType.MoveRightIn: return Slide(dt, -1, 0);
            case AnimationType.MoveTopIn: return Slide(dt, 0, -1);
            case AnimationType.MoveBottomIn: return Slide(dt, 0, 1);
            case AnimationType.ZoomIn:
            {
                var s = transform.localScale + Vector3.One * scalespeed;
                scalespeed += scaleaddspeed * dt;
                // X alone decides the end, and the scale then snaps to exactly 1 on each axis
                // whatever the resting scale was.
                if (s.X >= 1f) { s = Vector3.One; state = AnimationState.Ended; }
                transform.localScale = s;
                return state == AnimationState.Ended;
            }
            case AnimationType.ZoomOut:
            {
                var s = transform.localScale - Vector3.One * scalespeed;
                scalespeed += scaleaddspeed * dt;
                if (s.X <= 0f) { s = Vector3.Zero; state = AnimationState.Ended; }
                transform.localScale = s;
                return state == AnimationState.Ended;
            }
            case AnimationType.Bounce:
            {
                var s = transform.localScale;
                // Step 0 grows to bouncesize, step 1 shrinks back to 1 and counts a beat. From
                // scale 1 with bouncesize 1.5 and a steady bouncespeed of 0.25, the scale runs
                // 1.25, 1.5, 1.25, 1: four frames a beat.
                if (bounncstep == 0)
                {
                    s += Vector3.One * bouncespeed;
                    if (s.X >= bouncesize) { s = Vector3.One * bouncesize; bounncstep = 1; }
                }
                else
                {
                    s -= Vector3.One * bouncespeed;
                    if (s.X <= 1f) { s = Vector3.One; bounncstep = 0; bounceiter++; }
                }
                transform.localScale = s;
                bouncespeed += bounceaddspeed * dt;
                if (bounceiter >= bouncecount) state = AnimationState.Ended;
                return state == AnimationState.Ended;
            }
            case AnimationType.RotateZ:
            {
                float z = Wrap360(transform.localEulerAngles.Z) + rotatespeed;
                rotatespeed += rotateaddspeed * dt;
                // Tested before writing, since an angle of 360 or more would wrap to a small one
                // on the next read and the turn would never end. A steady speed of 10 makes the
                // full turn in about 36 frames.
                if (z >= 360f) { transform.localEulerAngles = Vector3.Zero; state = AnimationState.Ended; }
                else transform.localEulerAngles = new Vector3(0, 0, z);
                return state == AnimationState.Ended;
            }
            case AnimationType.Alpha:
            {
                if (colorobj is null) { state = AnimationState.Ended; return true; }
                alphaValue -= alphspeed;
                alphspeed += alphaddspeed * dt;
                if (alphaValue <= 0f) { alphaValue = 0f; state = AnimationState.Ended; }
                WriteAlpha();
                return state == AnimationState.Ended;
            }
            case AnimationType.RotatePPZ:
            {
                float z = Wrap360(transform.localEulerAngles.Z);
                if (rotateppzstep == 0)
                {
                    z += rotatespeed;
                    if (z >= rotateangle) { z = rotateangle; rotateppzstep = 1; }
                }
                else
                {
                    z -= rotatespeed;
                    if (z <= 360f - rotateangle) { z = 360f - rotateangle; rotateppzstep = 0; rotateppziter++; }
                }
                rotatespeed += rotateaddspeed * dt;
                // Checked after the swing step, so the frame that completes the last swing writes
                // the upright angle instead of the swing's edge.
                if (rotateppziter >= rotatecount)
                {
                    transform.localEulerAngles = Vector3.Zero;
                    state = AnimationState.Ended;
                }
                else transform.localEulerAngles = new Vector3(0, 0, z);
                return state == AnimationState.Ended;
            }
            case AnimationType.RotateIn:
            {
                if (panel is null) { state = AnimationState.Ended; return true; }
                float z = Wrap360(panel.transform.localEulerAngles.Z) - rotatespeed;
                rotatespeed += rotateaddspeed * dt;
                // Counts down from 180, about 18 frames at a steady speed of 10. Stopping at 0
                // matters because a negative angle would wrap to just under 360 and start another
                // turn. The swing object is hidden in the same frame.
                if (z <= 0f)
                {
                    panel.transform.localEulerAngles = Vector3.Zero;
                    swing?.SetActive(false);
                    state = AnimationState.Ended;
                }
                else panel.transform.localEulerAngles = new Vector3(0, 0, z);
                return state == AnimationState.Ended;
            }
            case AnimationType.MoveX:
            {
                var p = Pos;
                p.X += movespeed;
                movespeed += addspeed * dt;
                // Unlike MoveLeftIn, this runs on to the X coordinate equal to the element's
                // width, not to srcposx, and has no settle. With srcposx 0, width 200 and a steady
                // speed of 50 it goes from -200 to 200 in 8 frames.
                if (p.X >= srcrectw) { p.X = srcrectw; state = AnimationState.Ended; }
                Pos = p;
                return state == AnimationState.Ended;
            }
            default:
                return false;
        }
    }

    /// <summary>Slides toward the resting coordinate along (dx, dy); after arrival a two-frame settle.</summary>
    private bool Slide(float dt, int dx, int dy)
    {
        var p = Pos;
        if (state != AnimationState.Ended)
        {
            p.X += dx * movespeed;
            p.Y += dy * movespeed;
            movespeed += addspeed * dt;
            // Only the axis with a non-zero direction is tested, and passing the target counts as
            // arriving; the snap below removes the overshoot. From -100 to 100 at a steady 50 it
            // arrives on the 4th step.
            bool arrived = (dx > 0 && p.X >= srcposx) || (dx < 0 && p.X <= srcposx)
                           || (dy > 0 && p.Y >= srcposy) || (dy < 0 && p.Y <= srcposy);
            if (arrived)
            {
                p = new Vector2(srcposx, srcposy);
                state = AnimationState.Ended;
            }
            Pos = p;
            // On arrival control falls through, so the first settle step runs in the same frame. A
            // slide that arrives on its 4th step returns true on its 6th, while state already
            // reads Ended from the 4th.
            if (!arrived) return false;
        }
        // The settle: a third of the speed past the rest and back, each clamped, so the
        // element stays put and the effect counts as done two frames after arrival.
        switch (_bouncestep)
        {
            case 0:
                Pos = new Vector2(srcposx, srcposy);
                _bouncestep = 1;
                return false;
            case 1:
                Pos = new Vector2(srcposx, srcposy);
                _bouncestep = 2;
                return false;
            default:
                return true;
        }
    }

    private void WriteAlpha()
    {
        if (colorobj is null) return;
        var c = colorobj.color;
        // Only the alpha is replaced, so a tint given to the element survives the fade.
        c.a = Math.Clamp(alphaValue, 0f, 1f);
        colorobj.color = c;
    }

    private static float Wrap360(float z)
    {
        // The remainder keeps the sign of z in C#, so negative angles need the extra turn: -180
        // becomes 180, while 370 becomes 10 and 360 becomes 0.
        z %= 360f;
        if (z < 0) z += 360f;
        return z;
    }
}
