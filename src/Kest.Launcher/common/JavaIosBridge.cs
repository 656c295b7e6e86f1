namespace Kest.Launcher;

/// <summary>
/// The utility object of the native SDK: crash records, package installs, restarts, device facts and pictures. Off
/// Android there is none, and every call only logs.
/// </summary>
public sealed class JavaIosBridge
{
    private const string UtilityClass = "com.kestrova.comsdk.utils.KSGClientUtil";

    private readonly JavaObject? _clientUnitl;

    /// <exception cref="JavaException">On Android, the platform offers no utility object.</exception>
    public JavaIosBridge()
    {
        if (Application.IsAndroid)
            _clientUnitl = JavaBridge.Class(UtilityClass).CallStatic<JavaObject>("getInstance");
    }

    /// <summary>Calls an operation of the utility object. Any thread may call.</summary>
    /// <exception cref="JavaException">The operation failed.</exception>
    public void CallJava(string method, params object?[] args)
    {
        if (_clientUnitl is null)
            CommonSeam.Info("call app :" + method);
        else
            _clientUnitl.Call(method, args);
    }

    /// <summary>Calls an operation that gives a number, a text, bytes or an object; off Android the default.</summary>
    /// <exception cref="JavaException">The operation failed or gave another type.</exception>
    public T? CallJava<T>(string method, params object?[] args)
    {
        if (_clientUnitl is not null)
            return _clientUnitl.Call<T>(method, args);

        CommonSeam.Info("call app :" + method);
        return default;
    }
}
