namespace Kest.Launcher;

/// <summary>
/// The utility object of the native SDK: crash records, package installs, restarts, device facts and pictures. Off
/// Android there is none, and every call only logs. Reached as <c>Single&lt;JavaIosBridge&gt;.Instance</c>.
/// </summary>
public sealed class JavaIosBridge : Single<JavaIosBridge>
{
    private const string UtilityClass = "com.kestrova.comsdk.utils.KSGClientUtil";

    private JavaObject? _clientUnitl;

    /// <summary>Calls an operation of the utility object. Any thread may call.</summary>
    /// <exception cref="JavaException">The platform offers no utility object, or the operation failed.</exception>
    public void CallJava(string method, params object?[] args)
    {
        if (Application.IsAndroid)
            Utility().Call(method, args);
        else
            GLog.Info("call app :" + method);
    }

    /// <summary>Calls an operation that gives a number, a text, bytes or an object; off Android the default.</summary>
    /// <exception cref="JavaException">No utility object, or the operation failed or gave another type.</exception>
    public T? CallJava<T>(string method, params object?[] args)
    {
        if (Application.IsAndroid)
            return Utility().Call<T>(method, args);

        GLog.Info("call app :" + method);
        return default;
    }

    // Taken at the first call rather than in the constructor, whose failure the service base would hand on wrapped.
    // Two threads may both ask at first; the platform gives them the same object.
    private JavaObject Utility() =>
        _clientUnitl ??= JavaBridge.Class(UtilityClass).CallStatic<JavaObject>("getInstance");
}
