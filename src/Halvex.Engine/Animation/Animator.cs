/*
 * Plays a controller's motions by adding their offsets to the rest pose of each named part. Bools
 * and triggers only change state; OnLateUpdate advances each motion's progress, sums the offsets
 * for a part and applies them once. Parts are found on first use, and their pose at that moment is
 * taken as rest.
 */
namespace Halvex.Engine;

/// <summary>Moves the named parts of its object as its controller and its parameters say.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = [];
    private Part[]? _parts;

    public AnimationController? Controller
    {
        get;
        set
        {
            // Puts the old parts back at rest first, or the next search would take their moved
            // pose as the rest pose.
            foreach (var part in _parts ?? [])
                part.Apply(default);
            _parts = null;
            field = value;
        }
    }

    // Found on first use: a controller's parts may be mounted after it is set.
    private Part[] Parts => _parts ??= FindParts();

    public void SetBool(string name, bool value) => _bools[name] = value;

    public void SetTrigger(string name)
    {
        if (!IsActiveAndEnabled)
            return;
        foreach (var part in Parts)
        {
            for (var i = 0; i < part.Motions.Length; i++)
            {
                if (part.Motions[i] is TriggeredMotion motion && motion.Parameter == name)
                    part.Progress[i] = 0;
            }
        }
    }

    protected override void OnLateUpdate()
    {
        foreach (var part in Parts)
        {
            PoseOffset offset = default;
            for (var i = 0; i < part.Motions.Length; i++)
            {
                var motion = part.Motions[i];
                var isForward = motion is TriggeredMotion || _bools.GetValueOrDefault(motion.Parameter);
                // Progress stays within 0 to 1: for a motion of 0.5 seconds, a 0.1 second frame
                // moves it by 0.2, backward while its bool is false or unset.
                part.Progress[i] = Numbers.Clamp01(part.Progress[i] + (isForward ? 1 : -1) * Clock.DeltaTime / motion.Seconds);
                offset += motion.At(part.Progress[i]);
            }

            part.Apply(offset);
        }
    }

    private Part[] FindParts() =>
    [
        .. from node in Owner.Tree(includeInactive: true)
           let motions = Controller?.Motions.Where(motion => motion.Part == node.Name).ToArray() ?? []
           where motions.Length > 0
           select new Part(node.Transform, motions),
    ];

    private sealed class Part(Transform transform, Motion[] motions)
    {
        private readonly Vector3 _restPosition = transform.LocalPosition;
        private readonly Quaternion _restRotation = transform.LocalRotation;

        public Motion[] Motions => motions;

        /// <summary>
        /// Triggered motions begin at their end, so they don't play until SetTrigger sets them to
        /// 0.
        /// </summary>
        public float[] Progress { get; } = [.. motions.Select(motion => motion is TriggeredMotion ? 1f : 0f)];

        public void Apply(PoseOffset offset)
        {
            transform.LocalPosition = _restPosition + offset.Position;
            transform.LocalRotation = Rotations.FromEuler(offset.EulerAngles) * _restRotation;
        }
    }
}
