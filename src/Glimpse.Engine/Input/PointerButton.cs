/*
 * Tells pointer handlers which button acted; a fresh PointerEventData reports Primary.
 */
namespace Glimpse.Engine.Input;

public enum PointerButton
{
    Primary,
    Secondary,
}
