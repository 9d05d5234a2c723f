#!/usr/bin/env bash
# Sourced by .ci/run: installs PostgreSQL when missing, starts a throwaway cluster on 127.0.0.1 as the postgres
# user, and exports TAVRO_TEST_POSTGRES for the store tests. The cluster is stopped and removed on exit.
set -euo pipefail

if ! ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
  echo "ci: installing PostgreSQL"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq postgresql >/dev/null
fi

pg_bin=$(dirname "$(ls -d /usr/lib/postgresql/*/bin/initdb | sort -V | tail -n 1)")
pg_dir=$(mktemp -d /tmp/tavro-pg.XXXXXX)
pg_port=${TAVRO_PG_PORT:-55432}
chown postgres:postgres "$pg_dir"
runuser -u postgres -- "$pg_bin/initdb" -D "$pg_dir/data" -A trust -U postgres >/dev/null
runuser -u postgres -- "$pg_bin/pg_ctl" -D "$pg_dir/data" -l "$pg_dir/log" -w \
  -o "-c listen_addresses=127.0.0.1 -p $pg_port -k $pg_dir -c fsync=off" start >/dev/null
runuser -u postgres -- "$pg_bin/createdb" -h 127.0.0.1 -p "$pg_port" -U postgres tavro_test

pg_stop() { runuser -u postgres -- "$pg_bin/pg_ctl" -D "$pg_dir/data" -m immediate stop >/dev/null 2>&1 || true; rm -rf "$pg_dir"; }
trap pg_stop EXIT

export TAVRO_TEST_POSTGRES="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=tavro_test"
echo "ci: PostgreSQL on 127.0.0.1:$pg_port for the store tests"
