using Glimpse.Engine.Templates;

namespace Glimpse.Play.Modes;

/// <summary>Every object template the level modes and the tutorial instantiate by name.</summary>
public static class ModeTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        ScratchTemplates.Register(templates);
        PlanksTemplates.Register(templates);
        FourImagesTemplates.Register(templates);
        ChoiceTemplates.Register(templates);
        Tutorial.EducationTemplates.Register(templates);
    }
}
