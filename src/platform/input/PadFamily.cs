namespace Squadfire.Platform.Input;

/// <summary>The common families of gamepad, which print different marks on the same buttons.</summary>
public enum PadFamily
{
    /// <summary>A pad whose family is not known: named by position, as most pads print them (A, B, X, Y).</summary>
    Generic,

    /// <summary>A, B, X, Y; LB, RB, LT, RT; VIEW and MENU.</summary>
    Xbox,

    /// <summary>Cross, circle, square, triangle; L1, R1, L2, R2; CREATE and OPTIONS.</summary>
    PlayStation,

    /// <summary>B below, A right, Y left, X above; L, R, ZL, ZR; − and +.</summary>
    Nintendo,
}
