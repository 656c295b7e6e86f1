namespace Kest.Engine;

/// <summary>
/// Put next to a camera, casts from the camera through the pointer and finds the colliders that it sees: those on a
/// layer of both its culling mask and <see cref="EventMask"/>, up to its far plane. Triggers are passed through.
/// </summary>
public sealed class PhysicsRaycaster : Component, IPointerRaycaster
{
    private static readonly List<PhysicsRaycaster> Working = [];

    /// <summary>The enabled raycasters, in the order they were enabled.</summary>
    public static IReadOnlyList<PhysicsRaycaster> All => Working;

    /// <summary>The layers that pointer events may reach, beside the camera's culling mask.</summary>
    [Saved] public int EventMask { get; set; } = Physics.DefaultRaycastLayers;

    public Camera? EventCamera => GetComponent<Camera>();

    /// <summary>The layers that rays take: those that the camera sees and that events may reach.</summary>
    public int FinalMask => (EventCamera?.CullingMask ?? 0) & EventMask;

    public void Raycast(Vector2 screen, List<RaycastHit> hits)
    {
        // A camera that draws into a texture is not on the screen, so the screen's pointer cannot reach through it.
        if (!IsActiveAndEnabled || EventCamera is not { IsActiveAndEnabled: true, TargetTexture: null } camera ||
            !camera.PixelRect.Contains(screen))
        {
            return;
        }

        Ray ray = camera.ScreenPointToRay(screen);

        // Rays start on the near plane; away from the centre the far plane lies further along them.
        float depth = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        float reach = depth > 0 ? (camera.FarPlane - camera.NearPlane) / depth : 0;
        Physics.RaycastAll(ray, hits, reach, FinalMask);
    }

    protected override void OnEnabled() => Working.Add(this);

    protected override void OnDisabled() => Working.Remove(this);
}
