/* The game cloud's base library: its update pump, the network's state, and the callbacks into the game's named objects. */
#define BEXU_LIBRARY "tessor"
#include "standin.h"

typedef void (*tessor_message_callback)(uint64_t id, const char *method, const char *text);
typedef void (*tessor_struct_callback)(uint64_t id, const char *method, void *pointer);
typedef void (*tessor_result_callback)(uint64_t id, const char *method, int32_t code);
typedef void (*tessor_result_struct_callback)(uint64_t id, const char *method, const uint8_t *result, int32_t resultSize);
typedef void (*tessor_buffer_callback)(uint64_t id, const char *method, const uint8_t *data, int32_t size);
typedef void (*tessor_result_buffer_callback)(uint64_t id, const char *method, int32_t code, const uint8_t *data,
                                              int32_t size);
typedef void (*tessor_result_struct_buffer_callback)(uint64_t id, const char *method, const uint8_t *result,
                                                     int32_t resultSize, const uint8_t *data, int32_t size);
typedef void (*tessor_void_method_callback)(uint64_t id, int32_t methodId);
typedef void (*tessor_network_callback)(int32_t state);

VOID_ENTRY(setOrvaneSendMessageCallback, (tessor_message_callback callback), (callback))
VOID_ENTRY(setOrvaneSendStructCallback, (tessor_struct_callback callback), (callback))
VOID_ENTRY(setOrvaneSendResultCallback, (tessor_result_callback callback), (callback))
VOID_ENTRY(setOrvaneSendResultStructCallback, (tessor_result_struct_callback callback), (callback))
VOID_ENTRY(setOrvaneSendBufferCallback, (tessor_buffer_callback callback), (callback))
VOID_ENTRY(setOrvaneSendResultBufferCallback, (tessor_result_buffer_callback callback), (callback))
VOID_ENTRY(setOrvaneSendResultStructBufferCallback, (tessor_result_struct_buffer_callback callback), (callback))
VOID_ENTRY(setOrvaneSendVoidMethodCallback, (tessor_void_method_callback callback), (callback))
VOID_ENTRY(addPlatformObject, (uint64_t id, const char *className), (id, className))
VOID_ENTRY(removePlatformObject, (uint64_t id), (id))
VOID_ENTRY(tessor_target_kelto_enable_ui_update, (void), ())
VOID_ENTRY(tessor_target_kelto_update, (void), ())
ENTRY(int32_t, tessor_network_GetNetworkState, (void), ())
VOID_ENTRY(tessor_network_SetNetworkChangedCallback, (tessor_network_callback callback), (callback))
