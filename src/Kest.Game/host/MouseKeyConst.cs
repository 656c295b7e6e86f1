/*
 * Turns members of the engine's Key enum into plain integers, which is the form
 * MouseKeyEvenListener.AddEventListener takes. The listener files callbacks under that integer and
 * casts it back to Key on each scheduler pass to ask whether it went down, so a value here must
 * stay a true Key number.
 */
namespace Kest.Game;

/// <summary>The key codes that the scripts listen for, in the engine's numbering.</summary>
public static class MouseKeyConst
{
    /// <summary>
    /// Each field is cast from its own enum member, so the numbers follow Key when this is rebuilt
    /// and no letter relies on its neighbour being one less.
    /// </summary>
    public static readonly int keyA = (int)Key.A;
    public static readonly int keyB = (int)Key.B;
    public static readonly int keyC = (int)Key.C;
    public static readonly int keyD = (int)Key.D;
    public static readonly int keyE = (int)Key.E;
    public static readonly int keyF = (int)Key.F;
    public static readonly int keyG = (int)Key.G;
    public static readonly int keyH = (int)Key.H;
    public static readonly int keyI = (int)Key.I;
    public static readonly int keyJ = (int)Key.J;
    public static readonly int keyK = (int)Key.K;
    public static readonly int keyL = (int)Key.L;
    public static readonly int keyM = (int)Key.M;
    public static readonly int keyN = (int)Key.N;
    public static readonly int keyO = (int)Key.O;
    public static readonly int keyP = (int)Key.P;
    public static readonly int keyQ = (int)Key.Q;
    public static readonly int keyR = (int)Key.R;
    public static readonly int keyS = (int)Key.S;
    public static readonly int keyT = (int)Key.T;
    public static readonly int keyU = (int)Key.U;
    public static readonly int keyV = (int)Key.V;
    public static readonly int keyW = (int)Key.W;
    public static readonly int keyX = (int)Key.X;
    public static readonly int keyY = (int)Key.Y;
    public static readonly int keyZ = (int)Key.Z;

    /// <summary>The digits of the numeric keypad.</summary>
    public static readonly int keyNum0 = (int)Key.Keypad0;

    public static readonly int keyNum1 = (int)Key.Keypad1;
    public static readonly int keyNum2 = (int)Key.Keypad2;
    public static readonly int keyNum3 = (int)Key.Keypad3;
    public static readonly int keyNum4 = (int)Key.Keypad4;
    public static readonly int keyNum5 = (int)Key.Keypad5;
    public static readonly int keyNum6 = (int)Key.Keypad6;
    public static readonly int keyNum7 = (int)Key.Keypad7;
    public static readonly int keyNum8 = (int)Key.Keypad8;
    public static readonly int keyNum9 = (int)Key.Keypad9;

    /// <summary>
    /// Mouse buttons are members of the same Key enum, so they share the listener's dictionary and
    /// press test with the keyboard; a callback gets the mouse position in either case.
    /// </summary>
    public static readonly int mouseLeft = (int)Key.MouseLeft;
    public static readonly int mouseRight = (int)Key.MouseRight;
    public static readonly int mouseMiddle = (int)Key.MouseMiddle;
}
