namespace Halvex;

/// <summary>Poses a figure by squashing its body, whose half height is its y scale, and moving the head with it.</summary>
public class HumanoidPoseDriver : Component
{
    private const float CrouchBodyScaleYRatio = 0.5f;
    private const float JumpBodyScaleYRatio = 0.7f;

    private Stance _idle;
    private Stance _target;

    public Transform? Head { get; init; }
    public Transform? Body { get; init; }
    public float LerpSpeed { get; init; } = 10;
    public HumanoidPose CurrentPose { get; protected set; }

    public virtual void SetPose(HumanoidPose pose)
    {
        CurrentPose = pose;
        _target = pose switch
        {
            HumanoidPose.Roll or HumanoidPose.Drop => _idle.Squashed(CrouchBodyScaleYRatio),
            HumanoidPose.Jump => _idle.Squashed(JumpBodyScaleYRatio),
            _ => _idle,
        };
    }

    protected override void OnCreate()
    {
        if (Head.Exists() && Body.Exists())
        {
            _target = _idle = new Stance(Head.LocalPosition, Body.LocalPosition, Body.LocalScale);
            return;
        }

        Log.Error("HumanoidPoseDriver: Head 或 Body 引用未绑定。");
        Enabled = false;
    }

    protected override void OnReuse()
    {
        CurrentPose = default;
        _target = _idle;
    }

    protected override void OnUpdate()
    {
        if (!Head.Exists() || !Body.Exists())
            return;
        var t = Numbers.Clamp01(LerpSpeed * Clock.DeltaTime);
        Head.LocalPosition = Vector3.Lerp(Head.LocalPosition, _target.HeadPosition, t);
        Body.LocalPosition = Vector3.Lerp(Body.LocalPosition, _target.BodyPosition, t);
        Body.LocalScale = Vector3.Lerp(Body.LocalScale, _target.BodyScale, t);
    }

    private readonly record struct Stance(Vector3 HeadPosition, Vector3 BodyPosition, Vector3 BodyScale)
    {
        // The feet stay where they are: the body's centre sinks by the half height it loses, and the head by twice that.
        public Stance Squashed(float heightRatio)
        {
            var loss = Vector3.UnitY * BodyScale.Y * (1 - heightRatio);
            return new Stance(HeadPosition - 2 * loss, BodyPosition - loss, BodyScale - loss);
        }
    }
}
