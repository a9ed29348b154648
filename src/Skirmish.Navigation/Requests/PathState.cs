namespace Skirmish.Navigation.Requests;

public enum PathState
{
    /// <summary>Waiting in the service's queue.</summary>
    Queued,
    /// <summary>Answered: look at <see cref="NavPath.error"/>.</summary>
    Done,
    /// <summary>Given up, by a newer request of its requester or by the requester's end; never answered.</summary>
    Cancelled,
}
