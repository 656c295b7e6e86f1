/*
 * Declares to the Lua bindings the engine types that scripts work with and the members they may
 * reach. Register declares the value types first, then the scene object types, time and the UI
 * event system, and ends by calling one private method per area: cameras, renderers, physics,
 * tweening and video. All of them write to the same LuaBindings instance and keep nothing
 * themselves. Constructors and operators are requested per type in the call chain, separately from
 * the named members.
 */
namespace Kest.Lua;

/// <summary>
/// The engine types that Lua sees. Later modules declare their own classes in lists like this one, and extend
/// these with more members through <see cref="LuaBindings.Class(Type, string?)"/>.
/// </summary>
public static class EngineClasses
{
    /// <summary>
    /// To expose another member, add its nameof to the list of its type; to expose another type,
    /// add a Class or Enum call here or in the method of its area. Since nameof checks that the
    /// member exists, a removed or renamed member stops the build.
    /// </summary>
    public static void Register(LuaBindings lua)
    {
        // Operators have no name that nameof could take, and neither do constructors, so each has
        // a call of its own in the chain. Vector2, Vector3 and Color are the types here that ask
        // for both.
        lua.Class<Vector2>().Constructors().Operators().Members(
            nameof(Vector2.X), nameof(Vector2.Y), nameof(Vector2.Zero), nameof(Vector2.One), nameof(Vector2.UnitX),
            nameof(Vector2.UnitY), nameof(Vector2.Length), nameof(Vector2.LengthSquared), nameof(Vector2.Distance),
            nameof(Vector2.Dot), nameof(Vector2.Lerp), nameof(Vector2.Normalize));

        lua.Class<Vector3>().Constructors().Operators().Members(
            nameof(Vector3.X), nameof(Vector3.Y), nameof(Vector3.Z), nameof(Vector3.Zero), nameof(Vector3.One),
            nameof(Vector3.UnitX), nameof(Vector3.UnitY), nameof(Vector3.UnitZ), nameof(Vector3.Length),
            nameof(Vector3.LengthSquared), nameof(Vector3.Distance), nameof(Vector3.Dot), nameof(Vector3.Cross),
            nameof(Vector3.Lerp), nameof(Vector3.Normalize));

        lua.Class<Color>().Constructors().Operators().Members(
            nameof(Color.R), nameof(Color.G), nameof(Color.B), nameof(Color.A), nameof(Color.White), nameof(Color.Black),
            nameof(Color.Red), nameof(Color.Green), nameof(Color.Blue), nameof(Color.Clear), nameof(Color.Lerp));

        // Name, InstanceId, IsDestroyed and Destroy are listed on this type alone; the lists for
        // scene objects and components below do not repeat them.
        lua.Class<EngineObject>().Members(
            nameof(EngineObject.Name), nameof(EngineObject.InstanceId), nameof(EngineObject.IsDestroyed),
            nameof(EngineObject.Destroy));

        // Constructors are requested here but not for Component or Transform, whose entries list
        // members only.
        lua.Class<SceneObject>().Constructors().Members(
            nameof(SceneObject.Transform), nameof(SceneObject.Layer), nameof(SceneObject.Tag), nameof(SceneObject.IsActive),
            nameof(SceneObject.IsActiveInHierarchy), nameof(SceneObject.SetActive), nameof(SceneObject.GetComponent),
            nameof(SceneObject.Instantiate), nameof(SceneObject.CreateUI));

        // SceneObject and Transform are members here, which lets a script go from a component back
        // to its object and its place in the hierarchy.
        lua.Class<Component>().Members(
            nameof(Component.SceneObject), nameof(Component.Transform), nameof(Component.Enabled),
            nameof(Component.IsActiveAndEnabled));

        // Both local and world forms of position and Euler angles are listed, but scale is offered
        // in its local form only.
        lua.Class<Transform>().Members(
            nameof(Transform.LocalPosition), nameof(Transform.LocalScale), nameof(Transform.LocalEulerAngles),
            nameof(Transform.Position), nameof(Transform.EulerAngles), nameof(Transform.Parent), nameof(Transform.SetParent),
            nameof(Transform.ChildCount), nameof(Transform.GetChild), nameof(Transform.Find), nameof(Transform.SiblingIndex),
            nameof(Transform.SetAsFirstSibling), nameof(Transform.SetAsLastSibling), nameof(Transform.ResetLocal));

        // Time is passed as a Type, the form that also works for static classes, which cannot be
        // type arguments.
        lua.Class(typeof(Time)).Members(
            nameof(Time.Now), nameof(Time.Delta), nameof(Time.UnscaledDelta), nameof(Time.RealTime), nameof(Time.Scale),
            nameof(Time.FrameCount));

        lua.Class(typeof(UIEventSystem)).Members(nameof(UIEventSystem.IsPointerOverUI));

        // The areas are split into methods for reading; each one declares its own types and
        // returns nothing to the next.
        Cameras(lua);
        Renderers(lua);
        Physics(lua);
        Tweening(lua);
        Video(lua);
    }

    private static void Cameras(LuaBindings lua)
    {
        // Declared next to Camera because its ClearMode member shares this name. Inside nameof the
        // member is qualified by Camera, so the two do not clash.
        lua.Enum<ClearMode>();
        lua.Class<Camera>().Members(
            nameof(Camera.Main), nameof(Camera.ClearMode), nameof(Camera.BackgroundColor), nameof(Camera.CullingMask),
            nameof(Camera.Orthographic), nameof(Camera.OrthographicSize), nameof(Camera.FieldOfView),
            nameof(Camera.NearPlane), nameof(Camera.FarPlane), nameof(Camera.Depth), nameof(Camera.Aspect),
            nameof(Camera.WorldToViewportPoint), nameof(Camera.ViewportToWorldPoint), nameof(Camera.WorldToScreenPoint),
            nameof(Camera.ScreenToWorldPoint), nameof(Camera.ScreenPointToRay));
    }

    private static void Renderers(LuaBindings lua)
    {
        lua.Class<Shader>().Members(nameof(Shader.Find), nameof(Shader.IsSupported));
        // Constructors are requested for Material, while Shader above is reached through Find.
        // Properties are read and written through typed pairs for floats, colours and vectors; for
        // textures the list has SetTexture and MainTexture.
        lua.Class<Material>().Constructors().Members(
            nameof(Material.Shader), nameof(Material.MainTexture), nameof(Material.RenderQueue),
            nameof(Material.HasProperty), nameof(Material.GetFloat), nameof(Material.SetFloat),
            nameof(Material.GetColor), nameof(Material.SetColor), nameof(Material.GetVector),
            nameof(Material.SetVector), nameof(Material.SetTexture));
        lua.Class<Mesh>().Members(nameof(Mesh.VertexCount));
        lua.Class<MeshFilter>().Members(nameof(MeshFilter.SharedMesh));
        lua.Class<Renderer>().Members(
            nameof(Renderer.SharedMaterial), nameof(Renderer.Material), nameof(Renderer.SortingOrder));
        // Declared without members: the materials and the sorting order are listed on Renderer
        // above, and the trail type below adds only what concerns trails.
        lua.Class<MeshRenderer>();
        lua.Class<TrailRenderer>().Members(
            nameof(TrailRenderer.Lifetime), nameof(TrailRenderer.StartWidth), nameof(TrailRenderer.EndWidth),
            nameof(TrailRenderer.StartColor), nameof(TrailRenderer.EndColor), nameof(TrailRenderer.Emitting),
            nameof(TrailRenderer.Clear));
    }

    private static void Physics(LuaBindings lua)
    {
        lua.Class<Ray>().Constructors().Members(nameof(Ray.Origin), nameof(Ray.Direction), nameof(Ray.PointAt));
        lua.Class<RaycastHit>().Members(
            nameof(RaycastHit.Point), nameof(RaycastHit.Normal), nameof(RaycastHit.Distance), nameof(RaycastHit.Collider),
            nameof(RaycastHit.Transform), nameof(RaycastHit.SceneObject));
        // What the shapes have in common is listed here, so the box, sphere and capsule entries
        // below name only their dimensions.
        lua.Class<Collider>().Members(nameof(Collider.IsTrigger), nameof(Collider.Center), nameof(Collider.Raycast));
        lua.Class<BoxCollider>().Members(nameof(BoxCollider.Size));
        lua.Class<SphereCollider>().Members(nameof(SphereCollider.Radius));
        lua.Class<CapsuleCollider>().Members(nameof(CapsuleCollider.Radius), nameof(CapsuleCollider.Height));
        // Declared without members, so the type itself is registered while this list offers
        // nothing specific to it.
        lua.Class<Rigidbody>();
        // The Engine qualifier is needed inside nameof, where the bare name Physics would bind to
        // this method and not to the type.
        lua.Class(typeof(Engine.Physics)).Members(nameof(Engine.Physics.Raycast), nameof(Engine.Physics.RaycastAll));
    }

    private static void Tweening(LuaBindings lua)
    {
        lua.Enum<Ease>();
        lua.Enum<LoopKind>();
        // A single tween is configured and stopped through these members, while the Tweens class
        // below looks up and stops tweens by target or by id. SetId is listed here so that a
        // script can give a tween the id that those calls take.
        lua.Class<Tween>().Members(
            nameof(Tween.Duration), nameof(Tween.IsRunning), nameof(Tween.SetEase), nameof(Tween.SetDelay),
            nameof(Tween.SetLoops), nameof(Tween.SetId), nameof(Tween.SetUnscaled), nameof(Tween.OnComplete),
            nameof(Tween.Kill));
        lua.Class(typeof(Tweens)).Members(
            nameof(Tweens.IsTweening), nameof(Tweens.IsTweeningById), nameof(Tweens.KillByTarget),
            nameof(Tweens.KillById), nameof(Tweens.KillAll));
    }

    /// <summary>
    /// One declaration is enough for this area, so the method is a single expression; a second type
    /// would need a block body.
    /// </summary>
    private static void Video(LuaBindings lua) =>
        lua.Class<VideoPlayer>().Members(
            nameof(VideoPlayer.Address), nameof(VideoPlayer.IsLooping), nameof(VideoPlayer.IsPlaying),
            nameof(VideoPlayer.IsPrepared), nameof(VideoPlayer.FrameRate), nameof(VideoPlayer.PlaybackTime),
            nameof(VideoPlayer.Prepare), nameof(VideoPlayer.Play), nameof(VideoPlayer.Pause), nameof(VideoPlayer.Stop),
            nameof(VideoPlayer.TargetTexture), nameof(VideoPlayer.Texture));
}
