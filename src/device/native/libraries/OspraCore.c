/* The data-reporting library: one entry, for an encoded event record or raw bytes. */
#define BEXU_LIBRARY "OspraCore"
#include "standin.h"

VOID_ENTRY(ospra_report_event,
           (int32_t sourceId, const char *eventName, const uint8_t *data, int32_t length, int32_t isBinary),
           (sourceId, eventName, data, length, isBinary))
