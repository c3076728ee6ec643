namespace Glimpse.Engine.Rendering;

/// <summary>
/// One entry of a <see cref="DrawList"/>. The concrete kinds are <see cref="QuadCommand"/>,
/// <see cref="TextCommand"/>, <see cref="PushClipCommand"/> and <see cref="PopClipCommand"/>;
/// a renderer switches on the type and draws in list order.
/// </summary>
public abstract record DrawCommand;
