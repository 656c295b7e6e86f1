/*
 * Turns the system's live particles into UI quads whenever the graphic is rebuilt. OnFrame steps
 * the system and marks the vertices dirty; the rebuild then copies the particles into the shared
 * array and writes one quad for each. Initialize must have run first, since it sets the array, the
 * texture rectangle and the sheet's tile size used here.
 */
namespace KestUI;

public sealed partial class CParticleGraphic
{
    private const float DegreesToNegativeRadians = -0.017453292f;
    private const float QuarterTurn = 1.5707964f;

    /// <summary>One quad a live particle, in the graphic's local space, reusing one particle array and one quad.</summary>
    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        // Cleared before the checks, so an early return leaves an empty mesh.
        builder.Clear();
        if (!SceneObject.IsActiveInHierarchy || _particleSystem is null || _particles is null || _transform is null ||
            Canvas is not { } canvas)
        {
            return;
        }

        int count = _particleSystem.GetParticles(_particles);
        if (count == 0)
            return;

        ParticleMain main = _particleSystem.Main;
        bool local = main.SimulationSpace == ParticleSimulationSpace.Local;
        bool byShape = main.ScalingMode == ParticleScalingMode.Shape;
        // Local particles skip the matrix, so its default value is never applied.
        Matrix4x4 worldToLocal = local ? default : _transform.WorldToLocal;
        float scaleFactor = canvas.ScaleFactor;
        for (int i = 0; i < count; i++)
        {
            ref readonly Particle particle = ref _particles[i];
            Vector2 p = (local ? particle.Position : Vector3.Transform(particle.Position, worldToLocal)).AsVector2();
            // Only the position is divided: at a scale factor of 2, x = 100 becomes 50, while the
            // quad keeps its size.
            if (byShape)
                p /= scaleFactor;

            float angle = particle.Rotation * DegreesToNegativeRadians;
            Color32 color = particle.GetCurrentColor(_particleSystem);
            float half = particle.GetCurrentSize(_particleSystem) * 0.5f;

            (float uMin, float vMin, float uMax, float vMax) = (_uv.X, _uv.Y, _uv.Z, _uv.W);
            if (_textureSheetAnimationFrames > 0)
            {
                int frame = SheetFrame(particle);
                // In a sheet of 4 by 2 tiles, frame 5 is column 1, row 1: u 0.25 to 0.5, v 0.5 to
                // 1.
                int column = frame % _textureSheetAnimation!.TilesX;
                int row = frame / _textureSheetAnimation.TilesX;
                (uMin, vMin) = (column * _textureSheedAnimationFrameSize.X, row * _textureSheedAnimationFrameSize.Y);
                (uMax, vMax) = (uMin + _textureSheedAnimationFrameSize.X, vMin + _textureSheedAnimationFrameSize.Y);
            }

            _quad[0] = new Vertex(default, color, new Vector2(uMin, vMin));
            _quad[1] = new Vertex(default, color, new Vector2(uMin, vMax));
            _quad[2] = new Vertex(default, color, new Vector2(uMax, vMax));
            _quad[3] = new Vertex(default, color, new Vector2(uMax, vMin));
            // Under 0.01 radians, about 0.57 degrees, the turn is dropped and the sine and cosine
            // are saved.
            if (MathF.Abs(angle) < 0.01f)
            {
                _quad[0].Position = new Vector3(p.X - half, p.Y - half, 0);
                _quad[1].Position = new Vector3(p.X - half, p.Y + half, 0);
                _quad[2].Position = new Vector3(p.X + half, p.Y + half, 0);
                _quad[3].Position = new Vector3(p.X + half, p.Y - half, 0);
            }
            else
            {
                // r and u are the quad's half-axes after the turn; the corners keep the order of
                // the texture coordinates set above.
                Vector2 r = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
                Vector2 u = new Vector2(MathF.Cos(angle + QuarterTurn), MathF.Sin(angle + QuarterTurn)) * half;
                _quad[0].Position = new Vector3(p - r - u, 0);
                _quad[1].Position = new Vector3(p - r + u, 0);
                _quad[2].Position = new Vector3(p + r + u, 0);
                _quad[3].Position = new Vector3(p + r - u, 0);
            }

            builder.AddQuad(_quad[0], _quad[1], _quad[2], _quad[3]);
        }
    }

    /// <summary>The tile of the sheet that a particle shows; rows count from v = 0 upwards.</summary>
    private int SheetFrame(in Particle particle)
    {
        TextureSheetAnimation sheet = _textureSheetAnimation!;
        float progress = particle.AgeFraction * sheet.CycleCount;
        // Keeps the fraction, so cycles repeat: age 0.6 with 2 cycles gives 1.2, then 0.2.
        progress -= MathF.Floor(progress);
        int frame = sheet.Animation switch
        {
            TextureSheetKind.SingleRow => (int)MathF.Floor(progress * sheet.TilesX) + sheet.RowIndex * sheet.TilesX,
            TextureSheetKind.WholeSheet => (int)MathF.Floor(progress * _textureSheetAnimationFrames),
            _ => 0,
        };
        // Wraps a row index beyond the sheet; the caller's check for more than 0 frames prevents
        // division by zero.
        return frame % _textureSheetAnimationFrames;
    }
}
