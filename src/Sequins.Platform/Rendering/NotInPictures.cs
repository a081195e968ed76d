namespace Sequins.Platform;

/// <summary>
/// Marks an object that a saved or shared picture leaves out (a toast, an overlay, a button over the board): the
/// device services hide it for the captured frame and show it again right after.
/// </summary>
public sealed class NotInPictures : Component
{
}
