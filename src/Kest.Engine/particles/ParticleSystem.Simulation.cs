namespace Kest.Engine;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    // Long steps are cut so that emission and gravity do not jump; a frame is rarely longer.
    private const float LongestStep = 0.05f;

    /// <summary>From the system's space, where local particles live, to the world, following the scaling mode.</summary>
    public Matrix4x4 SimulationToWorld => Main.ScalingMode switch
    {
        ParticleScalingMode.Hierarchy => Transform.LocalToWorld,
        ParticleScalingMode.Local => Matrix4x4.CreateScale(Transform.LocalScale) * Placement(),
        _ => Placement(),
    };

    private Matrix4x4 Placement() =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Ages, moves and emits particles over so many seconds.</summary>
    private void Advance(float seconds)
    {
        while (seconds > 0)
        {
            float step = Math.Min(seconds, LongestStep);
            seconds -= step;
            Move(step);
            if (IsEmitting)
                EmitOver(step);
        }
    }

    private void Move(float step)
    {
        Vector3 pull = new(0, -Gravity * Main.GravityModifier * step, 0);
        for (int i = 0; i < _count; i++)
        {
            ref Particle particle = ref _particles[i];
            particle.RemainingLifetime -= step;
            if (particle.RemainingLifetime <= 0)
            {
                // The last takes the place of the dead, and is looked at next.
                _particles[i--] = _particles[--_count];
                continue;
            }

            particle.Velocity += pull;
            particle.Position += particle.Velocity * step;
        }
    }

    /// <summary>The emission of the step, across the end of a cycle where it falls within.</summary>
    private void EmitOver(float step)
    {
        float duration = Math.Max(Main.Duration, 0.0001f);
        while (step > 0 && IsEmitting)
        {
            float end = Math.Min(Time + step, duration);
            EmitBetween(Time, end);
            step -= end - Time;
            Time = end;
            if (Time < duration)
                break;

            if (Main.Looping)
            {
                Time = 0;
            }
            else
            {
                IsEmitting = false;
                State = ParticlePlayState.Stopped;
            }
        }
    }

    /// <summary>The rate's particles and the bursts that fall in [from, to) of the cycle.</summary>
    private void EmitBetween(float from, float to)
    {
        if (!Emission.Enabled)
            return;

        // The steps' lengths add up with rounding; a particle owed to within a ten-thousandth is born now.
        _emitOwed += Emission.RateOverTime * (to - from);
        int owed = (int)(_emitOwed + 1e-4f);
        _emitOwed -= owed;
        for (int i = 0; i < owed; i++)
            EmitOne();

        // The steps of a cycle meet without gaps or overlaps, so each firing falls in exactly one.
        foreach (ParticleBurst burst in Emission.Bursts)
        {
            for (int cycle = 0; cycle < Math.Max(burst.Cycles, 1); cycle++)
            {
                float at = burst.Time + cycle * burst.Interval;
                if (at >= from && at < to)
                    Emit(burst.Count);
            }
        }
    }

    private void EmitOne()
    {
        if (_count >= Main.MaxParticles)
            return;

        if (_particles.Length < Main.MaxParticles)
            Array.Resize(ref _particles, Math.Min(Math.Max(_particles.Length * 2, 16), Main.MaxParticles));

        (Vector3 position, Vector3 direction) = SampleShape();
        float speed = Main.StartSpeed.Evaluate(NextRandom());
        if (Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            Matrix4x4 toWorld = Main.ScalingMode == ParticleScalingMode.Shape
                ? Matrix4x4.CreateScale(Transform.WorldScale) * SimulationToWorld
                : SimulationToWorld;
            position = Vector3.Transform(position, toWorld);
            direction = Vector3.Transform(direction, Transform.Rotation);
        }
        else if (Main.ScalingMode == ParticleScalingMode.Shape)
        {
            position *= Transform.WorldScale;
        }

        float lifetime = Main.StartLifetime.Evaluate(NextRandom());
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Rotation = Main.StartRotation.Evaluate(NextRandom()),
            StartSize = Main.StartSize.Evaluate(NextRandom()),
            StartColor = Main.StartColor.Evaluate(NextRandom()),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
        };
    }

    /// <summary>A place and a unit direction in the system's space.</summary>
    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        ParticleShape shape = Shape;
        if (!shape.Enabled)
            return (Vector3.Zero, Vector3.UnitZ);

        Vector3 position;
        Vector3 direction;
        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
                direction = RandomUnit3();
                position = direction * shape.Radius * (shape.FromEdge ? 1 : MathF.Cbrt(NextRandom()));
                break;
            case ParticleShapeKind.Circle:
                float turn = NextRandom() * MathF.Tau;
                direction = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0);
                position = direction * shape.Radius * (shape.FromEdge ? 1 : MathF.Sqrt(NextRandom()));
                break;
            case ParticleShapeKind.Box:
                position = (new Vector3(NextRandom(), NextRandom(), NextRandom()) - new Vector3(0.5f)) * shape.BoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                // A point of the base disc; its direction leans out by the angle in proportion to its distance.
                float around = NextRandom() * MathF.Tau;
                float reach = MathF.Sqrt(NextRandom());
                var outward = new Vector3(MathF.Cos(around), MathF.Sin(around), 0);
                position = outward * shape.Radius * reach;
                float lean = float.DegreesToRadians(Math.Clamp(shape.Angle, 0, 90)) * reach;
                direction = outward * MathF.Sin(lean) + Vector3.UnitZ * MathF.Cos(lean);
                break;
        }

        if (shape.Rotation != Vector3.Zero)
        {
            Quaternion turnShape = Rotation.Euler(shape.Rotation);
            position = Vector3.Transform(position, turnShape);
            direction = Vector3.Transform(direction, turnShape);
        }

        return (position + shape.Position, direction);
    }

    private Vector3 RandomUnit3()
    {
        float z = NextRandom() * 2 - 1;
        float turn = NextRandom() * MathF.Tau;
        float ring = MathF.Sqrt(1 - z * z);
        return new Vector3(ring * MathF.Cos(turn), ring * MathF.Sin(turn), z);
    }

    /// <summary>A number in [0, 1) from the system's own sequence, so that a seeded system repeats itself.</summary>
    private float NextRandom()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / (1 << 24));
    }
}
