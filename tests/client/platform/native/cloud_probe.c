/*
 * Calls the game cloud's callbacks as its libraries may: from threads that the host never created, several at once, with
 * buffers that are overwritten and freed as soon as each call returns. Copied into the place of libnimbra.so, it is also a
 * game-cloud library that lacks nearly every entry, and whose flags are any nonzero value.
 */
#include <pthread.h>
#include <stdint.h>
#include <stdlib.h>
#include <string.h>

#define PROBE_EXPORT __attribute__((visibility("default")))
#define PROBE_MAX_THREADS 16

typedef void (*probe_buffer_callback)(uint64_t id, const char *method, const uint8_t *data, int32_t size);
typedef void (*probe_message_callback)(uint64_t id, const char *method, const char *text);
typedef void (*probe_network_callback)(int32_t state);

struct probe_burst {
    pthread_t threads[PROBE_MAX_THREADS];
    int32_t count;
};

struct probe_sender {
    probe_buffer_callback callback;
    uint64_t id;
    int32_t thread;
    int32_t calls;
};

static struct probe_sender senders[PROBE_MAX_THREADS];
static struct probe_burst burst;

static char *probe_copy(const char *text) {
    size_t length = strlen(text) + 1;
    char *copy = malloc(length);
    memcpy(copy, text, length);
    return copy;
}

/* Each call carries its thread's number and its own, as two bytes; the buffer is spoilt and freed once the call returns. */
static void *probe_send_buffers(void *argument) {
    const struct probe_sender *sender = argument;
    for (int32_t call = 0; call < sender->calls; call++) {
        char *method = probe_copy("Hear");
        uint8_t *data = malloc(2);
        data[0] = (uint8_t)sender->thread;
        data[1] = (uint8_t)call;
        sender->callback(sender->id, method, data, 2);
        memset(data, 0xEE, 2);
        memset(method, 0, strlen(method));
        free(data);
        free(method);
    }
    return NULL;
}

/* Starts the threads and returns at once; cloud_probe_join waits for them. Answers how many were started. */
PROBE_EXPORT int32_t cloud_probe_start_buffers(probe_buffer_callback callback, uint64_t id, int32_t threads,
                                               int32_t calls) {
    burst.count = 0;
    for (int32_t thread = 0; thread < threads && thread < PROBE_MAX_THREADS; thread++) {
        senders[thread] = (struct probe_sender){callback, id, thread, calls};
        if (pthread_create(&burst.threads[thread], NULL, probe_send_buffers, &senders[thread]) != 0)
            break;
        burst.count++;
    }
    return burst.count;
}

PROBE_EXPORT void cloud_probe_join(void) {
    for (int32_t thread = 0; thread < burst.count; thread++)
        pthread_join(burst.threads[thread], NULL);
    burst.count = 0;
}

struct probe_message {
    probe_message_callback callback;
    uint64_t id;
    const char *method;
    const char *text;
};

static void *probe_send_message(void *argument) {
    const struct probe_message *message = argument;
    char *method = probe_copy(message->method);
    char *text = message->text == NULL ? NULL : probe_copy(message->text);
    message->callback(message->id, method, text);
    if (text != NULL) {
        memset(text, 'x', strlen(text));
        free(text);
    }
    free(method);
    return NULL;
}

/* Sends one message text (or NULL) from a new thread, and returns once that thread has ended. */
PROBE_EXPORT void cloud_probe_message(probe_message_callback callback, uint64_t id, const char *method,
                                      const char *text) {
    struct probe_message message = {callback, id, method, text};
    pthread_t thread;
    if (pthread_create(&thread, NULL, probe_send_message, &message) == 0)
        pthread_join(thread, NULL);
}

struct probe_network {
    probe_network_callback callback;
    int32_t state;
};

static void *probe_send_network(void *argument) {
    const struct probe_network *network = argument;
    network->callback(network->state);
    return NULL;
}

/* Reports a state of the network from a new thread, and returns once that thread has ended. */
PROBE_EXPORT void cloud_probe_network(probe_network_callback callback, int32_t state) {
    struct probe_network network = {callback, state};
    pthread_t thread;
    if (pthread_create(&thread, NULL, probe_send_network, &network) == 0)
        pthread_join(thread, NULL);
}

/* A flag of a C library need not be 1. */
PROBE_EXPORT int32_t nimbra_switchplugin(const char *name) { return name != NULL && name[0] != 0 ? 2 : 0; }
