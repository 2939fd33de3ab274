/*
 * Keeps ready-made wait objects that routines share instead of creating one per pause. The D in a
 * name stands for the decimal point, so Wait0D05Sec waits 0.05 seconds.
 */
namespace Grenwick;

public static partial class Constant
{
    // Shared wait objects, so routines can wait without allocating. Waits hold no state.
    public static readonly WaitForSeconds Wait0D05Sec = new(0.05f);
    public static readonly WaitForSeconds Wait0D1Sec = new(0.1f);
    public static readonly WaitForSeconds Wait0D2Sec = new(0.2f);
    public static readonly WaitForSeconds Wait0D3Sec = new(0.3f);
    public static readonly WaitForSeconds Wait0D4Sec = new(0.4f);
    public static readonly WaitForSeconds Wait0D5Sec = new(0.5f);
    public static readonly WaitForSeconds Wait0D6Sec = new(0.6f);
    public static readonly WaitForSeconds Wait0D8Sec = new(0.8f);
    public static readonly WaitForSeconds Wait1Sec = new(1f);
    public static readonly WaitForSeconds Wait1D5Sec = new(1.5f);
    public static readonly WaitForSeconds Wait2Sec = new(2f);
    public static readonly WaitForSeconds Wait3Sec = new(3f);
    public static readonly WaitForSeconds Wait5Sec = new(5f);
    /// <summary>
    /// The Real suffix marks a separate wait type: Wait0D1SecReal and Wait0D1Sec both hold 0.1f but
    /// are different classes, so choose by the clock as well as the length.
    /// </summary>
    public static readonly WaitForSecondsRealtime Wait0D1SecReal = new(0.1f);
    public static readonly WaitForSecondsRealtime Wait0D5SecReal = new(0.5f);
}
