namespace Tamblo.Packer;

/// <summary>The mistakes found in one run, in the order they were found.</summary>
public sealed class Problems
{
    private readonly List<ContentError> errors = [];

    public IReadOnlyList<ContentError> Errors => errors;

    public bool Any => errors.Count > 0;

    public void Add(ContentError error)
    {
        if (!errors.Contains(error))
            errors.Add(error);
    }

    public void Add(SourceFile file, int line, string cause) => Add(new ContentError(file.Name, line, cause));

    /// <summary>Runs a step; a mistake that ends it is kept, and the run goes on with the next step.</summary>
    public void Try(Action step)
    {
        try
        {
            step();
        }
        catch (ContentException e)
        {
            Add(e.Error);
        }
    }
}
