namespace Glimpse.Loading;

/// <summary>Data records and flag pictures, under "details".</summary>
public class DetailsResource<T> : Resource<T> where T : class
{
    public DetailsResource() => path.Add("details");
}
