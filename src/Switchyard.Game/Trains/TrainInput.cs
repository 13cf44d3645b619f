using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using InputKey = Switchyard.Engine.Input.Key;

namespace Switchyard.Game.Trains;

/// <summary>
/// Swipes anywhere on the screen steer the train. Finger movement is gathered until it passes the
/// threshold along one screen axis; the dominant axis becomes a board direction. On the desktop an
/// arrow key, W/A/S/D or a d-pad press is a whole swipe.
/// </summary>
public sealed class TrainInput : Component
{
    public float swipeThreshold = 25f;

    public Vector2 accumulatedDelta;

    public Train? train;

    protected override void Start()
    {
        swipeThreshold = VormaConfigAccess.Config.swipe_threshold;
        train = GetComponent<Train>();
        if (train != null) train.OnStoppedAtIntersection += ResetDelta;
    }

    protected override void Update()
    {
        // Nothing steers a board that stands still under an advert or the pause panel.
        if (Time.isHeld)
        {
            ResetDelta();
            return;
        }
        var fingers = Input.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Phase != FingerPhase.Ended) Touch(fingers[i]);
        }
        var key = KeySwipe();
        if (key != Vector3.Zero) OnSwipe(key);
    }

    /// <summary>A finger that is down, once per frame.</summary>
    public void Touch(Finger finger)
    {
        if ((int)MathF.Ceiling(finger.Age) == 0)
        {
            train?.trainVisual?.OnInputStart();
            train?.wagonController.OnInputStart();
        }
        accumulatedDelta += finger.ScaledDelta;
        if (MathF.Abs(accumulatedDelta.X) > swipeThreshold || MathF.Abs(accumulatedDelta.Y) > swipeThreshold)
            OnSwipe(GetMaxDirection(accumulatedDelta));
    }

    /// <summary>The dominant screen axis as a board axis; screen right is +x, screen up is +z, ties go horizontal.</summary>
    public static Vector3 GetMaxDirection(Vector2 input)
    {
        var result = Vector3.Zero;
        var best = 0f;
        if (input.X > 0f)
        {
            result = Vector3.UnitX;
            best = input.X;
        }
        if (input.X < -best)
        {
            result = -Vector3.UnitX;
            best = -input.X;
        }
        if (input.Y > best)
        {
            result = Vector3.UnitZ;
            best = input.Y;
        }
        if (input.Y < -best) result = -Vector3.UnitZ;
        return result;
    }

    public void OnSwipe(Vector3 direction)
    {
        StaticHelper.gameController?.OnSwipe();
        if (train != null)
        {
            if (!train.driving) train.StartDriving();
            train.ChooseIntersection(direction);
        }
        ResetDelta();
    }

    public void ResetDelta() => accumulatedDelta = Vector2.Zero;

    private Vector3 KeySwipe()
    {
        // W and A are the chain's developer keys while those are live; the arrows always steer.
        var letters = !DeveloperKeys.Enabled;
        if (Input.GetKeyDown(InputKey.Right) || letters && Input.GetKeyDown(InputKey.D) || Input.GetButtonDown(GamepadButton.DPadRight)) return Vector3.UnitX;
        if (Input.GetKeyDown(InputKey.Left) || letters && Input.GetKeyDown(InputKey.A) || Input.GetButtonDown(GamepadButton.DPadLeft)) return -Vector3.UnitX;
        if (Input.GetKeyDown(InputKey.Up) || letters && Input.GetKeyDown(InputKey.W) || Input.GetButtonDown(GamepadButton.DPadUp)) return Vector3.UnitZ;
        if (Input.GetKeyDown(InputKey.Down) || letters && Input.GetKeyDown(InputKey.S) || Input.GetButtonDown(GamepadButton.DPadDown)) return -Vector3.UnitZ;
        return Vector3.Zero;
    }
}
