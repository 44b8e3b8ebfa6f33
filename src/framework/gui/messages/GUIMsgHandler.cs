/*
 * GUIMsgMgr keeps one such handler per message ID and calls it from HandleMsg.
 */
namespace Korva;

public delegate void GUIMsgHandler(GUIMsg msg);
