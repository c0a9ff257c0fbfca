namespace MiniFramework;

/// <summary>
/// A view or the UI root could not be built from its template: the template is not registered,
/// or it carries no script of the view's type.
/// </summary>
public sealed class ViewTemplateException : InvalidOperationException
{
    public ViewTemplateException(string templatePath, string message) : base(message) => TemplatePath = templatePath;

    /// <summary>The full resource path of the template, e.g. "UI/Prefab/GameView".</summary>
    public string TemplatePath { get; }
}
