/*
 * Gives a finger's state; BeginFrame drops touches that Ended or Canceled.
 */
namespace Tamblo.Engine;

public enum TouchStage { Began, Moved, Stationary, Ended, Canceled }
