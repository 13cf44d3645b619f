using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Pickups;

/// <summary>
/// A waiting passenger's fidget: now and then a few quick hops on the spot, with a squash on each
/// landing. It moves the figure's own object, below the visual that the roaming jumps and the leap
/// into the train move, and stops once the passenger is taken in.
/// </summary>
public sealed class PassengerHop : Component, IPresentation
{
    public const float HopDuration = 0.28f;
    public const float HopHeight = 0.14f;

    /// <summary>Chance per second that a resting passenger starts hopping.</summary>
    public float hopChancePerSecond = 0.22f;

    public Collectible? passenger;

    private int _hopsLeft;
    private float _hopTime;
    private Vector3 _base;

    protected override void Awake()
    {
        passenger ??= GetComponentInParent<Collectible>();
        _base = transform.localPosition;
    }

    protected override void Update()
    {
        if (passenger is { enteringTrain: true })
        {
            Rest();
            return;
        }
        if (_hopsLeft == 0)
        {
            if (Random.value < hopChancePerSecond * Time.deltaTime) _hopsLeft = Random.Range(1, 4);
            return;
        }
        _hopTime += Time.deltaTime;
        var x = _hopTime / HopDuration;
        if (x >= 1f)
        {
            _hopTime = 0f;
            _hopsLeft--;
            x = _hopsLeft > 0 ? 0f : 1f;
        }
        var up = MathF.Sin(MathF.Min(x, 1f) * MathF.PI);
        var squash = x > 0.8f ? MathF.Sin((x - 0.8f) / 0.2f * MathF.PI) * 0.12f : 0f;
        transform.localPosition = _base + new Vector3(0f, HopHeight * up, 0f);
        transform.localScale = new Vector3(1f + squash * 0.5f, 1f - squash + 0.06f * up, 1f + squash * 0.5f);
        if (_hopsLeft == 0) Rest();
    }

    private void Rest()
    {
        _hopsLeft = 0;
        _hopTime = 0f;
        transform.localPosition = _base;
        transform.localScale = Vector3.One;
    }
}
