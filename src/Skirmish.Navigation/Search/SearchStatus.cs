/*
 * Where a search stands: still going, ended with a result, or ended without.
 */
namespace Skirmish.Navigation.Search;

public enum SearchStatus
{
    Running,
    Found,
    Failed,
}
