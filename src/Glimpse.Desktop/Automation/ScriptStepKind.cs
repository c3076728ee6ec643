/*
 * Tells script steps apart; ScriptStep.Describe prints kinds without their own case by member
 * name.
 */
namespace Glimpse.Desktop.Automation;

public enum ScriptStepKind
{
    Click,
    ClickText,
    Type,
    Key,
    Wait,
    Frames,
    Screenshot,
    Dump,
    ExpectText,
    WaitFor,
    Drag,
}
