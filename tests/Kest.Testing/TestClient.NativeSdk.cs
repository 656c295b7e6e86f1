using Kest.Desktop;

namespace Kest.Testing;

public sealed partial class TestClient
{
    private bool _offersNativeSdk;
    private IPictureDialog? _pictureDialog;

    /// <summary>The desktop's native SDK once <see cref="UseNativeSdk"/> offered it; a new one at each restart.</summary>
    public NativeSdk? NativeSdk { get; private set; }

    /// <summary>
    /// Offers the desktop's native SDK through the Java bridge, as <c>kest</c> does, now and after every restart. Its
    /// folder is in the client's data folder.
    /// </summary>
    /// <param name="dialog">Answers the SDK's picture dialog; without one, the platform has no dialog.</param>
    public NativeSdk UseNativeSdk(IPictureDialog? dialog = null)
    {
        (_offersNativeSdk, _pictureDialog) = (true, dialog);
        OfferNativeSdk();
        return NativeSdk!;
    }

    /// <summary>Loads the package's first scene as <c>kest</c> does, and tells the native SDK, when offered.</summary>
    public SceneObject[] LoadFirstScene()
    {
        SceneObject[] roots = FirstScene.Load();
        if (roots.Length > 0)
            NativeSdk?.OnFirstScene();
        return roots;
    }

    private void OfferNativeSdk() => NativeSdk = _offersNativeSdk ? NativeSdk.Register(_pictureDialog) : null;
}
