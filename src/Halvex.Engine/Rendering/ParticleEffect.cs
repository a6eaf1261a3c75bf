namespace Halvex.Engine;

/// <summary>A burst of soft glowing spots that fly out along the object's forward axis and fade.</summary>
public sealed class ParticleEffect : ListedComponent<ParticleEffect>
{
    private Vector3[] _velocities = [];
    private float _age = float.PositiveInfinity;
    private int _playedInFrame;

    public int Count { get; init; } = 1;

    public float Lifetime { get; init; } = 0.05f;

    /// <summary>Each spot's speed is drawn between none and this.</summary>
    public float Speed { get; init; }

    /// <summary>The largest angle off the forward axis, in degrees.</summary>
    public float Spread { get; init; }

    /// <summary>A spot's diameter when it appears.</summary>
    public float StartSize { get; init; } = 0.1f;

    public float EndSize { get; init; } = 0.1f;

    public Color Color { get; init; } = Color.White;

    public RenderLayer Layer { get; init; }

    public int LiveCount => _age < Lifetime ? Count : 0;

    public float CurrentSize => float.Lerp(StartSize, EndSize, _age / Lifetime);

    public Color CurrentColor => Color.WithAlpha(Color.A * (1 - _age / Lifetime));

    // A quarter of the way out from the start, so that the very first frame shows the burst's shape.
    public Vector3 LocalPositionOf(int particle) => _velocities[particle] * (_age + Lifetime / 4);

    /// <summary>Starts the burst again, with those of the object's children.</summary>
    public void Play()
    {
        if (_velocities.Length != Count)
            _velocities = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var turn = new Vector3(Numbers.RandomRange(-Spread, Spread), Numbers.RandomRange(-Spread, Spread), 0);
            _velocities[i] = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(turn)) * Numbers.RandomRange(0, Speed);
        }

        _age = 0;
        _playedInFrame = Clock.FrameCount;
        foreach (var child in Owner.Children)
            child.Get<ParticleEffect>()?.Play();
    }

    protected override void OnLateUpdate()
    {
        if (_playedInFrame != Clock.FrameCount)
            _age += Clock.DeltaTime;
    }
}
