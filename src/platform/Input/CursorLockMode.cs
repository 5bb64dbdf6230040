namespace Platform.Input;

public enum CursorLockMode
{
    None,

    /// <summary>Hidden and held in place; mouse movement still arrives as deltas.</summary>
    Locked,

    /// <summary>Kept inside the window.</summary>
    Confined,
}
