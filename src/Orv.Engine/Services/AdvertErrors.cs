namespace Orv.Engine;

/// <summary>Why the advertising service could not start.</summary>
public enum AdvertInitError { Unknown, InternalError, InvalidArgument }

/// <summary>Why a placement could not be loaded.</summary>
public enum AdvertLoadError { Unknown, InitializeFailed, InternalError, InvalidArgument, NoFill, Timeout }

/// <summary>Why a placement could not be shown.</summary>
public enum AdvertShowError { NotInitialized, NotReady, VideoPlayerError, InvalidArgument, NoConnection, AlreadyShowing, InternalError, Unknown }

/// <summary>How a shown advert ended: watched to the end, or closed early.</summary>
public enum AdvertShowCompletion { Skipped, Completed, Unknown }
